/*
 * Checks which listen addresses and settings the backend accepts, first by asking the policy
 * directly and then through real starts that must fail. A refusal is a single line of text and
 * null means allowed; at startup it surfaces as a BackendStartupException.
 */
using MixClass.Backend.Hosting;

namespace MixClass.Backend.Tests.Hosting;

public sealed class ListenAddressPolicyTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", false, true)]
    [InlineData("http://127.0.0.2:5080", false, true)]
    [InlineData("http://localhost:5080", false, true)]
    [InlineData("http://[::1]:5080", false, true)]
    [InlineData("http://0.0.0.0:5080", false, false)]
    [InlineData("http://*:5080", false, false)]
    [InlineData("http://+:5080", false, false)]
    [InlineData("http://[::]:5080", false, false)]
    [InlineData("http://192.168.1.20:5080", false, false)]
    [InlineData("http://gm.example.com", false, false)]
    [InlineData("https://0.0.0.0:5443", false, false)]
    [InlineData("https://0.0.0.0:5443", true, true)]
    [InlineData("https://127.0.0.1:5443", false, false)]
    [InlineData("127.0.0.1:5080", false, false)]
    public void Plain_http_is_for_loopback_only_and_https_needs_a_certificate(string url, bool certificate, bool allowed)
    {
        var refusal = ListenAddressPolicy.Refusal([url], certificate);
        // On a mismatch the failure message shows the refusal, or "allowed" if there was none.
        Assert.True(allowed == (refusal is null), refusal ?? "allowed");
        if (refusal is not null)
        {
            Assert.StartsWith("Refusing to start: ", refusal);
            Assert.DoesNotContain('\n', refusal);
        }
    }

    [Fact]
    public async Task The_backend_refuses_to_start_on_a_network_address_over_plain_http()
    {
        // The first address would be fine alone; one bad address in the list is enough to stop the
        // start, and the message names that one.
        var error = await Assert.ThrowsAsync<BackendStartupException>(() =>
            BackendServer.StartAsync(["--urls", "http://127.0.0.1:0;http://0.0.0.0:0"], TextWriter.Null));
        Assert.Contains("http://0.0.0.0:0", error.Message);
    }

    [Theory]
    [InlineData("faults", "1.5")]
    [InlineData("faults", "often")]
    [InlineData("RateLimit:PerMinute", "0")]
    public async Task A_setting_out_of_range_stops_the_start_naming_it(string key, string value)
    {
        var error = await Assert.ThrowsAsync<BackendStartupException>(() =>
            BackendServer.StartAsync(["--urls", "http://127.0.0.1:0", $"--{key}={value}"], TextWriter.Null));
        // Takes the last part of the key, so "RateLimit:PerMinute" is looked for as "PerMinute"
        // and "faults" as it is.
        Assert.Contains(key.Split(':')[^1], error.Message);
    }
}
