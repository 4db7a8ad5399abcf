using System.Collections;
using System.Globalization;
using KorvaneCoroutine;
using KorvaneLog;
using KorvaneUtils.Models;

namespace KorvaneGM;

/// <summary>
/// The reporting entry point of the service client: owns the session reporting (the ad-watch calls go
/// through here to it) and reports three attributes of the player: the push token (once per installation),
/// an A/B test assignment the game chose, and the advertising identifier (on the first session, and again
/// when the player grants tracking after it was undetermined at start). Each request runs as a routine on
/// the scheduler, one of each kind at a time; the failed ones that retry do so 10 s of real time later,
/// without limit. One instance, made by the facade before its other sub-services.
/// </summary>
public sealed class KorGmReporting
{
    private const string PushUrlFormat = "{0}/updatePlayerPushAttributes";
    private const string AbTestUrlFormat = "{0}/updatePlayerAbTestAttributes";
    private const string AdvertiserIdUrlFormat = "{0}/updatePlayerAdvertiserId";
    private const string NotInitializedMessage = "Korvane GM is NOT initialized yet!";
    private const int RequestTimeoutSeconds = 10;

    /// <summary>Seconds of real time before a failed push token or advertising identifier report is tried again.</summary>
    private const int _retryInterval = 10;

    private readonly KorGmSessionReporting _sessionReporting;

    public KorGmReporting()
    {
        Log = new KorLog("KorGm", DebugLevels.Debug);
        KorGmConfig.AdvertisingIdReceived += OnAdvertisingIdReceived;
        // Only an answer still to come can be a grant worth reporting again; a settled status never changes here.
        if (KorGmIDFAController.IDFAAuthorizationStatus == IDFAAuthorizationStatus.NotDetermined)
            KorGmIDFAController.AuthorizationStatusChanged += OnAuthorizationStatusChanged;
        _sessionReporting = new KorGmSessionReporting();
    }

    public KorLog Log { get; }

    /// <summary>The session and impression reporting this object owns.</summary>
    public KorGmSessionReporting SessionReporting => _sessionReporting;

    /// <inheritdoc cref="KorGmSessionReporting.SaveAdWatched(ImpressionData)"/>
    public void SaveAdWatched(ImpressionData impressionData) => _sessionReporting.SaveAdWatched(impressionData);

    /// <inheritdoc cref="KorGmSessionReporting.SaveAdWatched(AdFormat)"/>
    public void SaveAdWatched(AdFormat adFormat) => _sessionReporting.SaveAdWatched(adFormat);

    /// <summary>
    /// Reports the push token once the service is initialized, unless one was already accepted for this
    /// installation. The OneSignal id is only logged.
    /// </summary>
    public void UpdatePushToken(string pushToken, string oneSignalId)
    {
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Token: {0}, OneSignalId: {1}", pushToken, oneSignalId), nameof(UpdatePushToken));
        KorGm.DoAfterInitialized(() => CoroutineController.StartCoroutine(UpdatePushTokenRoutine(pushToken, oneSignalId)));
    }

    /// <summary>
    /// Reports an A/B test assignment; <paramref name="callback"/> learns whether the backend answered 200. Not
    /// retried. Before initialization nothing is sent and the callback is not called.
    /// </summary>
    public void UpdateAbTestAttributes(int abTestId, int abTestGroup, Action<bool>? callback) =>
        CoroutineController.StartCoroutine(UpdateAbTestAttributesCoroutine(abTestId, abTestGroup, callback));

    /// <summary>Attribution is not reported by this client.</summary>
    public void UpdatePlayerAttribution() { }

    private IEnumerator UpdatePushTokenRoutine(string pushToken, string oneSignalId)
    {
        if (string.IsNullOrEmpty(pushToken))
        {
            Log.Error("Push token can NOT be empty");
            yield break;
        }
        var config = KorGm.Config;
        if (config is not null && config.IsPushTokenSent)
        {
            Log.Error("PushToken is ALREADY updated!", nameof(UpdatePushTokenRoutine));
            yield break;
        }
        if (!KorGm.IsInitialized || config is null)
        {
            Log.Error(NotInitializedMessage, nameof(UpdatePushTokenRoutine));
            yield break;
        }

        var form = KorGm.CreateRequest()
            .AddField("playerId", KorGm.PlayerId)
            .AddField("pushToken", pushToken);
        var request = ReportRequest.Send(PushUrlFormat, form, Log, RequestTimeoutSeconds);
        Log.Debug("Token: " + pushToken, nameof(UpdatePushTokenRoutine));
        if (request is not null) yield return request;
        var result = request?.Result ?? ReportRequest.NotSent;

        if (result.StatusCode == 200 && KorGmHelper.GetServerResult(result.Text, out _))
        {
            Log.Debug("Push Token is updated successfully");
            config.IsPushTokenSent = true;
            yield break;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Push Attributes Update FAILED!\nresponseCode: {0}\nerror: {1}\ntext: {2}",
            (long)result.StatusCode, result.Error, result.Text));
        CoroutineController.DoAfterGivenTime(_retryInterval, () => UpdatePushToken(pushToken, oneSignalId));
    }

    private IEnumerator UpdateAbTestAttributesCoroutine(int abTestId, int abTestGroup, Action<bool>? callback)
    {
        if (!KorGm.IsInitialized)
        {
            Log.Error(NotInitializedMessage, nameof(UpdateAbTestAttributesCoroutine));
            yield break;
        }
        var form = KorGm.CreateRequest()
            .AddField("playerId", KorGm.PlayerId)
            .AddField("abTestId", abTestId)
            .AddField("abTestGroup", abTestGroup);
        var request = ReportRequest.Send(AbTestUrlFormat, form, Log, RequestTimeoutSeconds);
        Log.Debug("Sending updatePlayerAbTestAttributes request");
        if (request is not null) yield return request;
        bool accepted = (request?.Result ?? ReportRequest.NotSent).StatusCode == 200;

        if (accepted) Log.Debug("AB Test Attributes is updated successfully");
        else Log.Error("AB Test update FAILED!");
        callback?.Invoke(accepted);
    }

    /// <summary>The first-session path: the identifier goes out once per installation, once the host is ready.</summary>
    private void OnAdvertisingIdReceived() => KorGmControllerBase.DoAfterInitialized(() =>
    {
        if (KorGm.Config is { IsFirstSession: true }) UpdatePlayerAdvertisingId(false);
        else Log.Debug("Not First Session, Skip Advertiser Id Update");
    });

    /// <summary>The one change from undetermined: a grant sends the identifier whatever was sent before.</summary>
    private void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status)
    {
        KorGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        if (status == IDFAAuthorizationStatus.Authorized) UpdatePlayerAdvertisingId(true);
    }

    private void UpdatePlayerAdvertisingId(bool skipAdvertisingIdUpdated) =>
        CoroutineController.StartCoroutine(UpdateAdvertisingIdCoroutine(skipAdvertisingIdUpdated));

    private IEnumerator UpdateAdvertisingIdCoroutine(bool skipAdvertisingIdUpdated)
    {
        // Without a configuration the service cannot be initialized yet: the deferral below comes back here.
        if (KorGm.Config is { } known && !IsUsable(known.AdvertisingId)) yield break;
        if (!KorGm.IsInitialized)
        {
            Log.Error(NotInitializedMessage, "ReportAdvertisingIdCoroutine");
            KorGm.DoAfterInitialized(() => UpdatePlayerAdvertisingId(skipAdvertisingIdUpdated));
            yield break;
        }
        var config = KorGm.Config!;
        if (!IsUsable(config.AdvertisingId)) yield break;
        if (!skipAdvertisingIdUpdated && config.IsAdvertisingIdUpdated)
        {
            Log.Info("Advertising Id is ALREADY Sent!");
            yield break;
        }

        var form = KorGm.CreateRequest()
            .AddField("playerId", KorGm.PlayerId)
            .AddField("advertiserId", config.AdvertisingId);
        var request = ReportRequest.Send(AdvertiserIdUrlFormat, form, Log, RequestTimeoutSeconds);
        Log.Debug("Sending updatePlayerAdvertiserId request");
        if (request is not null) yield return request;

        if ((request?.Result ?? ReportRequest.NotSent).StatusCode == 200)
        {
            Log.Debug("Player Advertising Id is updated successfully");
            config.IsAdvertisingIdUpdated = true;
            yield break;
        }
        Log.Error("Player Advertising Id could NOT be updated! Retrying...");
        CoroutineController.DoAfterGivenTime(_retryInterval, () => UpdatePlayerAdvertisingId(skipAdvertisingIdUpdated));
    }

    private static bool IsUsable(string? advertisingId) =>
        !string.IsNullOrEmpty(advertisingId) && advertisingId != KorGmConfig.ZeroAdvertisingId;
}
