using KorvaneGM;
using MixClass.TestKit.Net;
using MixClass.GameManagement.Tests.Reporting;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>Every backend call the client makes, with the rules by which each one takes, retries or gives up an answer.</summary>
internal static class ServiceEndpoints
{
    private const string Zero = ReportingRig.Accepted;

    public static readonly IReadOnlyList<ServiceEndpoint> All =
    [
        // A failed registration is always tried again: the client is nothing without one.
        new("initialize", "{\"trackProgress\":true}",
            static run =>
            {
                run.PlaceHost();
                return Task.CompletedTask;
            },
            ServiceRig.Accepted(77, gameSettings: "{\"trackProgress\":true}", extra: ("settings", "{}")),
            static _ => KorGm.IsInitialized || KorGm.Status == InitializationStatus.Initialized || KorGm.Parameters.Count > 0 || KorGm.GameSettings.TrackProgress,
            static _ => AnswerTreatment.Retried,
            TimeoutSeconds: 5f, RetrySeconds: KorGm.RetryInterval,
            TookTheGoodAnswer: static _ => KorGm.PlayerId == 77 && KorGm.GameSettings.TrackProgress && KorGm.Status == InitializationStatus.Initialized),

        // Session records in impression mode: kept until an answer of status 200, whatever its body says.
        new("updateSessionData", "{}",
            static async run =>
            {
                await run.RegisterAsync();
                await PlayThenPause(run);
            },
            Zero,
            static run => run.Stored(KorGmSessionReporting.SentImpressionDataKey) == "{}",
            static answer => answer.Status == 200 ? AnswerTreatment.Accepted : AnswerTreatment.Retried,
            TimeoutSeconds: 10f),

        new("updateSessionDataSuccess", "{}",
            static async run =>
            {
                await run.RegisterAsync();
                await PlayThenPause(run);
            },
            Zero,
            static run => run.Stored(KorGmSessionReporting.UpdatedSessionDataKeysKey) == "",
            static answer => answer.Status == 200 ? AnswerTreatment.Accepted : AnswerTreatment.Retried,
            TimeoutSeconds: 10f),

        // Legacy mode: fire and forget. The counters and the duration are reset as the request goes out.
        new("updateSession", "{\"legacyMarketingEnabled\":true}",
            static async run =>
            {
                await run.RegisterAsync();
                KorGm.Reporting.SaveAdWatched(KorvaneUtils.Models.AdFormat.Banner);
                await PlayThenPause(run);
            },
            Zero,
            static _ => false, // the client never reads this answer, so nothing ever counts as delivered by it
            static _ => AnswerTreatment.Discarded,
            TimeoutSeconds: null,
            GivenUp: static run => run.Rig.Preferences.GetInt(KorGmSessionReporting.DurationKey, -1) == 0
                                  && run.Stored(KorGmSessionReporting.RawImpressionDataKey) == "{}"),

        // Progress: kept and retried on an answer without a usable code or with -1; any other answer ends the records.
        new("updatePlayerProgress", "{\"trackProgress\":true}",
            static async run =>
            {
                await run.RegisterAsync();
                KorGm.PlayerProgress!.StartProgress(); // the first launch's GameStart goes out
            },
            Zero,
            static run => run.Stored(KorGmPlayerProgress.PlayerProgressKey) == "<absent>",
            static answer => answer.Body is AnswerBody.NoObject or AnswerBody.CodeMinusOne or AnswerBody.CodeNotANumber ? AnswerTreatment.Retried
                : answer is { Status: 200, Body: AnswerBody.CodeZero } ? AnswerTreatment.Accepted
                : AnswerTreatment.Discarded,
            TimeoutSeconds: 30f,
            // Ended, and said so: the records are gone with an error naming the answer, never silently.
            GivenUp: static run => run.Stored(KorGmPlayerProgress.PlayerProgressKey) == "<absent>"
                                   && run.Rig.Errors.Any(e => e.Contains("UpdatePlayerProgress REJECTED!", StringComparison.Ordinal)
                                                              || e.StartsWith("[KorGmHelper] : Server Error! ServerReturnCode: ", StringComparison.Ordinal))),

        new("updatePlayerPushAttributes", "{}",
            static run =>
            {
                run.PlaceHost();
                KorGm.Reporting.UpdatePushToken("token-1", "signal-1"); // waits for the registration
                return Task.CompletedTask;
            },
            Zero,
            static _ => KorGm.Config?.IsPushTokenSent == true,
            static answer => answer is { Status: 200, Body: AnswerBody.CodeZero } ? AnswerTreatment.Accepted : AnswerTreatment.Retried,
            TimeoutSeconds: 10f),

        // One attempt: the callback hears whether the status was 200, and nothing is tried again.
        new("updatePlayerAbTestAttributes", "{}",
            static async run =>
            {
                await run.RegisterAsync();
                KorGm.Reporting.UpdateAbTestAttributes(3, 1, run.Heard.Add);
            },
            Zero,
            static run => run.Heard.SequenceEqual([true]),
            static answer => answer.Status == 200 ? AnswerTreatment.Accepted : AnswerTreatment.Discarded,
            TimeoutSeconds: 10f,
            GivenUp: static run => run.Heard.SequenceEqual([false])),

        new("updatePlayerAdvertiserId", "{}",
            static async run =>
            {
                await run.RegisterAsync();
                run.Rig.AdvertisingId.Answer("ad-1"); // after the registration, which so did not carry it: the first session sends it
            },
            Zero,
            static _ => KorGm.Config?.IsAdvertisingIdUpdated == true,
            static answer => answer.Status == 200 ? AnswerTreatment.Accepted : AnswerTreatment.Retried,
            TimeoutSeconds: 10f),

        // One attempt with no timeout of its own: a lost report costs one data point.
        new("performance", "{\"liveTuneEnabled\":true}",
            static async run =>
            {
                await run.RegisterAsync();
                await run.Host.RunUntilOverRealTransport(() => run.Sampler.IsSampling, maxSeconds: 1f);
                run.Sampler.Complete(30f); // the quick tune applies 6
                KorGm.LiveTune!.TakeSnapshot(2);
                run.Sampler.Complete(58f);
                KorGm.LiveTune.ApplyResult(); // 6 is final and reported
            },
            Zero,
            static run => run.Rig.Log.Infos.Contains("[KorGmLiveTune] : Performance report is sent!"),
            static answer => answer is { Status: 200, Body: AnswerBody.CodeZero } ? AnswerTreatment.Accepted : AnswerTreatment.Discarded,
            TimeoutSeconds: null),
    ];

    /// <summary>The registration answer a case's other calls get: the endpoint's game settings switch its Part on.</summary>
    public static string Registration(ServiceEndpoint endpoint) =>
        endpoint.Name == "initialize" ? endpoint.Accepted : ServiceRig.Accepted(ReportingRig.PlayerId, endpoint.GameSettings, ("settings", "{}"));

    /// <summary>Five seconds of play, then the app goes to the background: the session so far is reported.</summary>
    private static async Task PlayThenPause(EndpointRun run)
    {
        await run.RunForAsync(5f);
        run.Host.Pause(true);
    }
}
