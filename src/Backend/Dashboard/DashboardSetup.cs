using Microsoft.AspNetCore.Authentication.Cookies;
using MixClass.Backend.Dashboard.Access;
using MixClass.Backend.Dashboard.Pages;
using MixClass.Backend.Dashboard.Storage;

namespace MixClass.Backend.Dashboard;

/// <summary>
/// The dashboard on the backend's own server, at "/": its services, its gate in the request pipeline (behind
/// the protocol's own middleware, which only looks at /tracker) and its pages.
/// </summary>
public static class DashboardSetup
{
    public const string SessionCookie = "MixClass.Dashboard";
    public const string AntiforgeryCookie = "MixClass.Dashboard.Form";
    private static readonly TimeSpan SessionLifetime = TimeSpan.FromHours(8);

    public static void AddDashboard(IServiceCollection services)
    {
        services.AddSingleton<DashboardQueries>();
        services.AddSingleton<DashboardStore>();
        services.AddSingleton<DashboardAccess>();
        services.AddHostedService<DashboardMigration>();
        // Only the hash comes from the settings; which addresses the rule judges is never a setting.
        services.AddOptions<DashboardAccessOptions>()
            .Configure<IConfiguration>((options, configuration) => options.PasswordHash = configuration[DashboardAccessOptions.Section + ":PasswordHash"]);
        services.AddAuthentication(CookieAuthenticationDefaults.AuthenticationScheme).AddCookie(options =>
        {
            options.Cookie.Name = SessionCookie;
            options.Cookie.HttpOnly = true;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.SecurePolicy = CookieSecurePolicy.Always;
            options.ExpireTimeSpan = SessionLifetime;
            options.SlidingExpiration = true;
            options.LoginPath = DashboardAccess.LoginPath;
        });
        services.AddAntiforgery(options =>
        {
            options.Cookie.Name = AntiforgeryCookie;
            options.Cookie.SameSite = SameSiteMode.Strict;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
        });
    }

    public static void UseDashboard(WebApplication app)
    {
        app.UseAuthentication();
        app.UseMiddleware<DashboardGate>();
        DashboardAssets.Map(app);
        LoginEndpoints.Map(app);
        GamesPage.Map(app);
        OverviewPage.Map(app);
        FunnelPage.Map(app);
        PerformancePage.Map(app);
        AbTestsPage.Map(app);
        SettingsPage.Map(app);
        QualityPage.Map(app);
    }

    /// <summary>The start-up line's words about the dashboard: where it is and whether it needs the login.</summary>
    public static string StartLine(IServiceProvider services, IReadOnlyList<string> addresses)
    {
        var access = services.GetRequiredService<DashboardAccess>();
        var first = addresses.FirstOrDefault(a => a.StartsWith("https://", StringComparison.Ordinal)) ?? addresses[0];
        if (!access.RequiresLogin) return $"the dashboard is at {first}/ (no login: this backend listens on this machine only).";
        return access.PasswordHash is null
            ? $"the dashboard at {first}/ is locked: it needs a login here and Dashboard:PasswordHash is not set (make one with the dashboard-password command)."
            : $"the dashboard is at {first}/ (login required).";
    }
}
