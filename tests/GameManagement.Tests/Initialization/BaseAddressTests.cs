/*
 * Checks which service base addresses registration accepts and in what form an accepted one is
 * kept. A test sets KorGmTrackerUrl before it starts the facade; a refused address leaves the
 * backend without a request, an accepted one shows in the URL that was sent.
 */
using KorvaneGM;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Initialization;

public sealed class BaseAddressTests : IDisposable
{
    private readonly ServiceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Empty parts count as well: a bare "@", "?" or "#" is refused like a filled one.
    /// </summary>
    [Theory]
    [InlineData("https://user:pw@gm.test/tracker")]
    [InlineData("https://user@gm.test/tracker")]
    [InlineData("https://@gm.test/tracker")]
    [InlineData("user:pw@gm.test/tracker")]
    [InlineData("https://gm.test/tracker?key=1")]
    [InlineData("https://gm.test/tracker?")]
    [InlineData("https://gm.test/tracker#top")]
    [InlineData("https://gm.test/tracker#")]
    [InlineData("https://gm.test/tracker/?key=1")]
    public void An_address_with_user_information_a_query_or_a_fragment_is_refused_and_never_logged_with_the_password(string baseAddress)
    {
        KorGm.KorGmTrackerUrl = baseAddress;
        // The backend would accept a registration, so an empty request list can only come from the
        // refusal; 12 s also covers the 10 s retry delay.
        _rig.Backend.Responder = _ => ScriptedAnswer.Ok(ServiceRig.Accepted());
        _rig.StartFacade();
        _rig.Host.RunFor(12f);

        Assert.Empty(_rig.Backend.Requests);
        Assert.False(KorGm.IsInitialized);
        Assert.Contains(_rig.Errors, e => e.StartsWith("[KorGm] [Initialize]: The service base address") && e.EndsWith("nothing is sent."));
        Assert.DoesNotContain(_rig.Log.Lines, l => l.Message.Contains("pw"));
    }

    [Theory]
    [InlineData("https://gm.test/tracker/", "https://gm.test/tracker")]
    [InlineData("https://gm.test/tracker//", "https://gm.test/tracker")]
    [InlineData("https://gm.test/", "https://gm.test")]
    [InlineData("https://gm.test", "https://gm.test")]
    public void A_trailing_slash_is_dropped_so_endpoints_never_get_a_double_slash(string baseAddress, string kept)
    {
        KorGm.KorGmTrackerUrl = baseAddress;
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted()));
        _rig.StartFacade();
        _rig.Host.RunFor(1f);

        Assert.Equal(kept, KorGm.KorGmTrackerUrl);
        Assert.Equal(kept + "/initialize", Assert.Single(_rig.Backend.Requests).Url);
        Assert.Contains("[DEBUG] [KorGm] : Sending INITIALIZATION request to server: " + kept, _rig.Log.Warnings);
        Assert.True(KorGm.IsInitialized);
    }
}
