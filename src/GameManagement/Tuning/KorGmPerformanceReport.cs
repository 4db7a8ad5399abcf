using System.Collections;
using System.Globalization;
using KorvaneLog;

namespace KorvaneGM;

/// <summary>
/// The report of a final quality setting to the backend's "performance" endpoint. One attempt: a lost report
/// costs the backend one data point, and the next launch starts from the stored setting without tuning again.
/// </summary>
internal static class KorGmPerformanceReport
{
    private const string PerformanceUrlFormat = "{0}/performance";

    /// <summary>Sends the report and logs how it was answered; nothing else happens on failure.</summary>
    public static IEnumerator ReportPerformanceRoutine(int qualitySetting, int initialFps, int finalFps, KorLog log)
    {
        if (!KorGm.IsInitialized)
        {
            log.Error("KorGm is NOT Initialized yet!");
            yield break;
        }
        var config = KorGm.Config!;
        log.Debug(string.Format(CultureInfo.InvariantCulture,
            "PerformanceReport:\nplayerId:{0}\ngameId: {1}\nqualitySetting: {2}\ninitialFps: {3}\nfinalFps: {4}",
            KorGm.PlayerId, config.GameId, qualitySetting, initialFps, finalFps));

        var form = KorGm.CreateRequest()
            .AddField("deviceModel", config.DeviceModel)
            .AddField("deviceOs", config.DeviceOs)
            .AddField("qualitySetting", qualitySetting)
            .AddField("initialFps", initialFps)
            .AddField("finalFps", finalFps);
        var request = KorGm.CreatePost(PerformanceUrlFormat, form, log);
        if (request is null) yield break;
        request.ChunkedTransfer = false;
        request.Send();
        yield return request;

        var result = request.Result;
        if (result.StatusCode != 200)
        {
            log.Error(string.Format(CultureInfo.InvariantCulture, "Performance report REJECTED! responseCode: {0} errorCode: {1}",
                result.StatusCode, result.Text));
            yield break;
        }
        if (KorGmHelper.GetServerResult(result.Text, out _)) log.Info("Performance report is sent!");
    }
}
