using MixClass.Backend.Hosting;
using MixClass.Backend.Protocol;

namespace MixClass.Backend.Dashboard.Access;

/// <summary>
/// Stands in front of every dashboard page (everything but the protocol under /tracker, which the games'
/// secret keys guard, and the dashboard's static files). Where the login is needed, a visitor without the
/// session cookie is sent to the login page. Where it is not, the page still answers only to requests
/// addressed to this machine by name or loopback address: a web page in the developer's browser could
/// otherwise point a name of its own at 127.0.0.1 and read the dashboard.
/// </summary>
public sealed class DashboardGate
{
    private readonly RequestDelegate _next;
    private readonly DashboardAccess _access;

    public DashboardGate(RequestDelegate next, DashboardAccess access)
    {
        _next = next;
        _access = access;
    }

    public Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path;
        if (path.StartsWithSegments(TrackerEndpoints.BasePath) || path.StartsWithSegments(DashboardAssets.BasePath)) return _next(context);

        if (!_access.RequiresLogin)
        {
            if (ListenAddressPolicy.IsLoopbackHost(context.Request.Host.Host)) return _next(context);
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return context.Response.WriteAsync("This dashboard answers only to 127.0.0.1, [::1] or localhost.");
        }

        if (context.User.Identity?.IsAuthenticated == true || path.Equals(DashboardAccess.LoginPath, StringComparison.OrdinalIgnoreCase)) return _next(context);
        if (HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method))
        {
            var back = context.Request.PathBase + path + context.Request.QueryString;
            context.Response.Redirect(DashboardAccess.LoginPath + "?returnUrl=" + Uri.EscapeDataString(back));
            return Task.CompletedTask;
        }
        context.Response.StatusCode = StatusCodes.Status401Unauthorized;
        return Task.CompletedTask;
    }
}
