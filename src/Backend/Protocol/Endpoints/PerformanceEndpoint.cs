using MixClass.Backend.Storage;

namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>"performance": the quality setting a device settled on. It names no player, only the device.</summary>
public static class PerformanceEndpoint
{
    public const string Name = "performance";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        var f = request.Fields;
        var report = new PerformanceReport(f.Text("deviceModel"), f.Text("deviceOs"), f.Int("qualitySetting"), f.Int("initialFps"), f.Int("finalFps"));
        await services.Store.AddPerformanceReportAsync(request.Game.Id, report, services.NowMilliseconds);
        return TrackerAnswer.Success;
    }
}
