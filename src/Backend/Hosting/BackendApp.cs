using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection.Extensions;
using MixClass.Backend.Dashboard;
using MixClass.Backend.Faults;
using MixClass.Backend.Games;
using MixClass.Backend.Protocol;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Hosting;

/// <summary>
/// Builds the backend: settings, store, fault mode and rate limiter, then the request pipeline in the order
/// a request meets it: fault mode, form reading and error answers, rate limiter, endpoint.
/// </summary>
public static class BackendApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args });
        builder.Configuration.AddEnvironmentVariables(BackendSettings.EnvironmentPrefix);
        // The command line again, so that it wins over the prefixed environment.
        builder.Configuration.AddCommandLine(args);
        if (ListenAddressPolicy.UrlsOf(builder.Configuration).Count == 0) builder.WebHost.UseUrls(ListenAddressPolicy.DefaultUrl);
        configure?.Invoke(builder);

        var refusal = ListenAddressPolicy.Refusal(ListenAddressPolicy.UrlsOf(builder.Configuration), ListenAddressPolicy.HasCertificate(builder.Configuration));
        if (refusal is not null) throw new BackendStartupException(refusal);
        BackendSettings.From(builder.Configuration);

        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = TrackerPipeline.MaxFormBytes);
        // The start is told in one line of our own, and a line per request would cost more than the request;
        // these hold wherever the backend is started from, with or without its appsettings.json.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
        AddServices(builder.Services);
        DashboardSetup.AddDashboard(builder.Services);

        var app = builder.Build();
        app.UseMiddleware<FaultMiddleware>();
        app.UseMiddleware<TrackerPipeline>();
        app.UseRateLimiter();
        TrackerEndpoints.Map(app);
        DashboardSetup.UseDashboard(app);
        return app;
    }

    private static void AddServices(IServiceCollection services)
    {
        services.AddSingleton(TimeProvider.System);
        // Held answers follow the backend's clock unless a host brings a clock of their own for them.
        services.TryAddSingleton(provider => new HoldClock(provider.GetRequiredService<TimeProvider>()));
        services.AddSingleton(provider => BackendSettings.From(provider.GetRequiredService<IConfiguration>()));
        services.AddSingleton(provider => new BackendStore(provider.GetRequiredService<BackendSettings>().CreateDialect()));
        services.AddSingleton<GameCatalog>();
        services.AddSingleton<TrackerServices>();
        services.AddSingleton(provider =>
        {
            var settings = provider.GetRequiredService<BackendSettings>();
            return new FaultMode(settings.FaultRate, settings.FaultSeed ?? Random.Shared.Next());
        });
        services.AddHostedService<StoreStartup>();
        services.Configure<FormOptions>(TrackerPipeline.ConfigureForms);
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<BackendSettings>(ConfigureRateLimiter);
    }

    private static void ConfigureRateLimiter(RateLimiterOptions options, BackendSettings settings)
    {
        int perMinute = settings.RequestsPerMinute;
        options.RejectionStatusCode = StatusCodes.Status503ServiceUnavailable;
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            context.Items.TryGetValue(InstallationPartition.ItemKey, out var item) && item is string installation
                ? RateLimitPartition.GetFixedWindowLimiter(installation, _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = perMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                })
                : RateLimitPartition.GetNoLimiter(""));
        options.OnRejected = static (rejected, _) =>
        {
            rejected.HttpContext.Response.Headers.RetryAfter = "60";
            return new ValueTask(TrackerAnswer.TryAgainLater.ExecuteAsync(rejected.HttpContext));
        };
    }
}
