using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;
using MixClass.Backend.Hosting;

namespace MixClass.Backend.Dashboard.Access;

/// <summary>
/// Who may open the dashboard. On a backend that listens only on loopback addresses, only this machine can
/// reach it, so it opens without a login. As soon as one address is not loopback, every page needs the login,
/// whatever address a request comes from: a proxy on the same machine would make every visitor look local.
/// </summary>
public sealed class DashboardAccess
{
    public const string LoginPath = "/login";
    public const string LogoutPath = "/logout";

    private readonly IServer _server;
    private readonly IOptions<DashboardAccessOptions> _options;
    private bool? _requiresLogin;

    public DashboardAccess(IServer server, IOptions<DashboardAccessOptions> options)
    {
        _server = server;
        _options = options;
    }

    /// <summary>The rule itself: a login unless every address is a loopback one. No address known means a login too.</summary>
    public static bool RequiresLoginFor(IReadOnlyCollection<string> listenAddresses) =>
        listenAddresses.Count == 0 || !listenAddresses.All(ListenAddressPolicy.IsLoopbackUrl);

    /// <summary>Whether this backend's dashboard needs the login; decided once the server listens.</summary>
    public bool RequiresLogin =>
        _requiresLogin ??= RequiresLoginFor(_options.Value.ListenAddresses
                                            ?? _server.Features.Get<IServerAddressesFeature>()?.Addresses.ToList()
                                            ?? []);

    public string? PasswordHash => _options.Value.PasswordHash is { Length: > 0 } hash ? hash : null;
}
