/*
 * Pins down the two steps that bring the server's game settings into force: TryParse reads the
 * JSON into an instance of its own, and CopyFrom merges that instance into the live one. The merge
 * keeps texts and the minimum version when the server sends nothing usable, but takes flags even
 * when they are left out, which turns them off. Members of the wrong JSON kind are listed in
 * RefusedMembers, and the merge leaves the live values alone for them.
 */
using KorvaneGM;

namespace MixClass.GameManagement.Tests.Config;

public sealed class GameSettingsTests
{
    private static KorGmGameSettings Server(string json)
    {
        // Text that does not parse fails the test here and shows the parser's own error.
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

        // A null text and a version of 0 count as left out, so the earlier values stay. The two
        // flags switched on by the previous answer are missing here and go off.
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
    public void A_parsed_instance_starts_empty_and_only_a_text_that_is_not_an_object_is_refused()
    {
        var empty = Server("{}");
        Assert.Null(empty.AppStoreId);
        Assert.Null(empty.AdjustFirstOpenEventToken);
        Assert.Equal(0f, empty.MinClientVersion);
        Assert.Empty(empty.RefusedMembers);

        // The first text is valid JSON but an array, the second is not JSON; both are refused.
        Assert.False(KorGmGameSettings.TryParse("[]", out _, out _));
        Assert.False(KorGmGameSettings.TryParse("{oops", out _, out _));
    }

    [Fact]
    public void Members_of_the_wrong_kind_are_named_and_the_merge_keeps_the_values_in_force_for_them()
    {
        // Four members have the wrong kind: text and a number for flags, text for a number, an
        // array for a text. The two sound members beside them are still read.
        var odd = Server("{\"trackProgress\":\"yes\",\"pushEnabled\":1,\"minClientVersion\":\"2\",\"adjustGiftEvent\":[1],"
                         + "\"leaderboardEnabled\":true,\"appStoreId\":\"id9\"}");
        Assert.Equal(["trackProgress", "pushEnabled", "minClientVersion", "adjustGiftEvent"], odd.RefusedMembers.Select(m => m.Key));
        // Each reason contains the JSON path of its member, such as $.pushEnabled.
        Assert.All(odd.RefusedMembers, m => Assert.Contains("$." + m.Key, m.Value));

        var live = new KorGmGameSettings("shipped", legacyMarketingEnabled: true, persistentProgressEnabled: false);
        live.CopyFrom(Server("{\"trackProgress\":true,\"pushEnabled\":true,\"minClientVersion\":1.1,\"adjustGiftEvent\":\"gift\"}"));
        live.CopyFrom(odd);
        // A refused flag differs from one left out: both stay on here, while the absent marketing
        // flag below goes off.
        Assert.True(live.TrackProgress && live.PushEnabled);
        Assert.Equal(1.1f, live.MinClientVersion);
        Assert.Equal("gift", live.AdjustGiftEventToken);
        Assert.True(live.LeaderboardEnabled);
        Assert.Equal("id9", live.AppStoreId);
        Assert.False(live.LegacyMarketingEnabled); // left out entirely: the merge rule turns it off
    }
}
