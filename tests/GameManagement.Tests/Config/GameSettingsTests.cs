using KorvaneGM;

namespace MixClass.GameManagement.Tests.Config;

public sealed class GameSettingsTests
{
    private static KorGmGameSettings Server(string json)
    {
        Assert.True(KorGmGameSettings.TryParse(json, out var settings, out var error), error);
        return settings;
    }

    [Fact]
    public void Texts_and_the_minimum_version_stay_when_the_server_leaves_them_out_and_every_flag_is_taken()
    {
        var live = new KorGmGameSettings("com.example.mixclass", legacyMarketingEnabled: true, persistentProgressEnabled: true);
        live.CopyFrom(Server("{\"minClientVersion\":1.3,\"adjustGiftEvent\":\"gift\",\"trackProgress\":true,\"pushEnabled\":true}"));
        Assert.Equal(1.3f, live.MinClientVersion);
        Assert.Equal("gift", live.AdjustGiftEventToken);
        Assert.True(live.TrackProgress && live.PushEnabled);
        Assert.False(live.LegacyMarketingEnabled); // left out by the server, so off even though authored on

        live.CopyFrom(Server("{\"appStoreId\":null,\"minClientVersion\":0,\"liveTuneEnabled\":true,\"PersistentProgressEnabled\":false}"));
        Assert.Equal("com.example.mixclass", live.AppStoreId);
        Assert.Equal(1.3f, live.MinClientVersion);
        Assert.Equal("gift", live.AdjustGiftEventToken);
        Assert.True(live.LiveTuneEnabled);
        Assert.False(live.TrackProgress || live.PushEnabled || live.LeaderboardEnabled);
        Assert.True(live.PersistentProgressEnabled); // never taken from the server

        live.CopyFrom(Server("{\"appStoreId\":\"id42\",\"adjustFirstOpenEvent\":\"open\",\"legacyMarketingEnabled\":true}"));
        Assert.Equal(("id42", "open", true), (live.AppStoreId, live.AdjustFirstOpenEventToken, live.LegacyMarketingEnabled));
    }

    [Fact]
    public void A_parsed_instance_starts_empty_and_a_member_of_the_wrong_kind_is_refused()
    {
        var empty = Server("{}");
        Assert.Null(empty.AppStoreId);
        Assert.Null(empty.AdjustFirstOpenEventToken);
        Assert.Equal(0f, empty.MinClientVersion);

        Assert.False(KorGmGameSettings.TryParse("{\"trackProgress\":\"yes\"}", out _, out var error));
        Assert.Contains("trackProgress", error);
        Assert.False(KorGmGameSettings.TryParse("[]", out _, out _));
    }
}
