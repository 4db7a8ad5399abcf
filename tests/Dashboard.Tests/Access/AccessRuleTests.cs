/*
 * Checks the dashboard's access rules as plain function calls, without a server or browser: when a
 * login is required, where it may lead afterwards, and how a password becomes a setting and is
 * matched again. The password command is driven through string readers and writers, so its exit
 * code and output can be compared directly.
 */
using MixClass.Backend.Dashboard.Access;

namespace MixClass.Dashboard.Tests.Access;

public sealed class AccessRuleTests
{
    /// <summary>
    /// One address that is not loopback is enough to require the login, whatever stands beside it.
    /// The last row passes an empty array: with no address known, the login is required.
    /// </summary>
    [Theory]
    [InlineData(false, "http://127.0.0.1:5080")]
    [InlineData(false, "http://localhost:5080")]
    [InlineData(false, "http://[::1]:5080", "http://127.0.0.2:5081")]
    [InlineData(true, "http://127.0.0.1:5080", "https://0.0.0.0:8443")]
    [InlineData(true, "https://*:8443")]
    [InlineData(true, "https://+:8443")]
    [InlineData(true, "https://[::]:8443")]
    [InlineData(true, "https://192.168.1.20:8443")]
    [InlineData(true, "https://games.example.net:8443")]
    [InlineData(true)]
    public void The_login_is_needed_unless_every_listen_address_is_a_loopback_one(bool needed, params string[] addresses) =>
        Assert.Equal(needed, DashboardAccess.RequiresLoginFor(addresses));

    /// <summary>
    /// Two leading slashes start an address on another host, and browsers read a backslash there as
    /// a slash, so both forms fall back to the home page, as do full addresses, empty text and
    /// null.
    /// </summary>
    [Theory]
    [InlineData("/games/3/funnel?page=2", "/games/3/funnel?page=2")]
    [InlineData("/", "/")]
    [InlineData("//evil.example/", "/")]
    [InlineData("/\\evil.example/", "/")]
    [InlineData("https://evil.example/", "/")]
    [InlineData("", "/")]
    [InlineData(null, "/")]
    public void After_the_login_only_a_path_of_this_site_is_followed(string? asked, string followed) =>
        Assert.Equal(followed, LoginEndpoints.LocalOrHome(asked));

    [Fact]
    public void The_password_hash_matches_only_its_password_and_a_malformed_setting_matches_nothing()
    {
        var hash = DashboardPassword.Hash("sieve-copper-lantern-42");
        Assert.DoesNotContain("sieve", hash);
        Assert.True(DashboardPassword.Matches("sieve-copper-lantern-42", hash));
        Assert.False(DashboardPassword.Matches("sieve-copper-lantern-43", hash));
        // A plain password stored in place of a hash does not match even itself.
        Assert.False(DashboardPassword.Matches("sieve-copper-lantern-42", "sieve-copper-lantern-42"));
    }

    [Fact]
    public void The_password_command_prints_a_setting_with_the_hash_and_refuses_a_short_password()
    {
        var output = new StringWriter();
        Assert.Equal(0, DashboardPasswordCommand.Run(new StringReader("sieve-copper-lantern-42\n"), output, TextWriter.Null));
        var line = output.ToString().Trim();
        Assert.StartsWith("Dashboard:PasswordHash=", line);
        // The printed hash is checked through Matches and not against a fixed text, so the test
        // does not depend on how a hash is built.
        Assert.True(DashboardPassword.Matches("sieve-copper-lantern-42", line["Dashboard:PasswordHash=".Length..]));

        var refused = new StringWriter();
        Assert.Equal(1, DashboardPasswordCommand.Run(new StringReader("short\n"), refused, TextWriter.Null));
        // Output must stay empty on refusal, so nothing that looks like a setting can be copied
        // from it.
        Assert.Equal("", refused.ToString());
    }
}
