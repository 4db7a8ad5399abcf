using System.Collections;
using System.Globalization;
using KorvaneCoroutine;
using KorvaneLog;
using KorvaneUtils.Models;
using MixClass.Platform.Net;
using MixClass.Platform.Routines;
using MixClass.Platform.Serialization;
using MixClass.Platform.Timing;

namespace KorvaneGM;

/// <summary>
/// Measures the player's time in the foreground and reports it, with what was watched of advertising.
/// <list type="bullet">
/// <item>Legacy mode (the game settings' legacy-marketing flag): at each pause or loss of focus the stored
///   duration and the three per-format counters go to "updateSession", fire and forget.</item>
/// <item>Impression-based mode: every 30 s of game time and at each pause or loss of focus the duration and the
///   collected impressions become a keyed session record. The record is stored before anything is sent, and
///   every stored record goes to "updateSessionData" until the backend accepts it; the accepted keys are then
///   confirmed to "updateSessionDataSuccess". So a crash at any point loses no record.</item>
/// </list>
/// Lifecycle: created with the timer stopped; once the host is ready the timer runs and pause and focus are
/// followed; once the service is initialized (impression-based mode) a start-up report turns what an earlier
/// run left into a record and the interval routine starts. Main loop only: the report's continuation after
/// its request runs there too, and <see cref="_isSessionDataUpdateInProgress"/> keeps two reports from
/// rewriting the stored list at once.
/// </summary>
public sealed class KorGmSessionReporting : IDisposable
{
    public const string DurationKey = "gmSessionDuration";
    public const string RawImpressionDataKey = "gmRawImpressionData";
    public const string SentImpressionDataKey = "gmSentImpressionData";
    public const string UpdatedSessionDataKeysKey = "gmUpdatedSessionDataKeys";
    public const string RetrySessionDataKey = "RetrySessionData";
    public const string RetrySessionSuccessKey = "RetrySessionSuccess";

    private const string LegacyUrlFormat = "{0}/updateSession";
    private const string SessionDataUrlFormat = "{0}/updateSessionData";
    private const string SessionDataSuccessUrlFormat = "{0}/updateSessionDataSuccess";
    private const string EmptyJson = "{}";
    private const string NotInitializedMessage = "Korvane GM is NOT initialized yet!";
    private const string ShortDurationMessage = "Duration can NOT be lower than 1!";
    private const string FailureFormat = "{0}\nresponseCode: {1}\nerror: {2}\ntext: {3}";
    private const int RequestTimeoutSeconds = 10;

    /// <summary>Seconds of real time before a failed report or confirmation is tried again.</summary>
    private const int _retryInterval = 10;

    /// <summary>Seconds of scaled game time between interval reports.</summary>
    private const int _sendSessionDataInterval = 30;

    private bool _isSessionDataUpdateInProgress;
    private int _rewardedCountInCurrentSession;
    private int _interstitialCountInCurrentSession;
    private int _bannerCountInCurrentSession;
    private IEnumerator? _sendSessionDataInIntervalEnumerator;
    private readonly ClockStopwatch _stopwatch;
    private readonly OrderedDictionary<string, ImpressionData> _impressionDataCollection;
    private readonly KorLog _log;
    private bool _isDestroyed;

    public KorGmSessionReporting()
    {
        _stopwatch = new ClockStopwatch(ServiceWorld.Current.Time.Clock);
        _impressionDataCollection = new OrderedDictionary<string, ImpressionData>(StringComparer.Ordinal);
        _log = new KorLog("KorGmSessionReporting", DebugLevels.Debug);
        LoadStoredImpressions();
        KorGmIDFAController.IDFANativeUiAuthorizationInitiated += OnIDFANativeUiAuthorizationInitiated;
        KorGmIDFAController.AuthorizationStatusChanged += OnAuthorizationStatusChanged;
        KorGmControllerBase.DoAfterInitialized(OnHostReady);
        KorGm.DoAfterInitialized(OnServiceInitialized);
    }

    /// <summary>Seconds of foreground time measured but not yet made into a record or legacy report.</summary>
    private int Duration
    {
        get => ServiceWorld.Preferences.GetInt(DurationKey, 0);
        set => ServiceWorld.Preferences.SetInt(DurationKey, value);
    }

    /// <summary>The impressions collected since the last record, as an <see cref="ImpressionDataContainer"/>.</summary>
    private string RawImpressionData
    {
        get => ServiceWorld.Preferences.GetString(RawImpressionDataKey, EmptyJson);
        set => ServiceWorld.Preferences.SetString(RawImpressionDataKey, value);
    }

    /// <summary>Every record made and not yet accepted, as a <see cref="SentSessionDataContainer"/>.</summary>
    private string SentSessionData
    {
        get => ServiceWorld.Preferences.GetString(SentImpressionDataKey, EmptyJson);
        set => ServiceWorld.Preferences.SetString(SentImpressionDataKey, value);
    }

    /// <summary>Keys of accepted records not yet confirmed, comma-joined.</summary>
    private string UpdatedSessionDataKeyString
    {
        get => ServiceWorld.Preferences.GetString(UpdatedSessionDataKeysKey, "");
        set => ServiceWorld.Preferences.SetString(UpdatedSessionDataKeysKey, value);
    }

    /// <summary>
    /// Adds one impression. Impressions of the same network and format merge into the first one's record
    /// (its group type stays); nothing is sent.
    /// </summary>
    public void SaveAdWatched(ImpressionData impressionData)
    {
        if (impressionData is null)
        {
            _log.Error("No impression data given!", nameof(SaveAdWatched));
            return;
        }
        Collect(impressionData);
        RawImpressionData = RecordSerializer.Write(new ImpressionDataContainer { impressionDataList = [.. _impressionDataCollection.Values] });
    }

    /// <summary>Counts one watched ad of a format for legacy mode and adds a format-only impression under "NaN".</summary>
    public void SaveAdWatched(AdFormat adFormat)
    {
        switch (adFormat)
        {
            case AdFormat.Banner: _bannerCountInCurrentSession++; break;
            case AdFormat.Interstitial: _interstitialCountInCurrentSession++; break;
            case AdFormat.RewardedVideo: _rewardedCountInCurrentSession++; break;
            default:
                _log.Error("Enter a valid AdFormat! Current AdFormat: " + adFormat);
                return;
        }
        SaveAdWatched(new ImpressionData { AdNetwork = "NaN", WatchCount = 1, AdRevenue = 0 });
        _log.Debug("Ad Watch is count");
    }

    /// <summary>Stops following the app's lifecycle and the interval routine.</summary>
    public void Dispose()
    {
        if (_isDestroyed) return;
        _isDestroyed = true;
        KorGmIDFAController.IDFANativeUiAuthorizationInitiated -= OnIDFANativeUiAuthorizationInitiated;
        KorGmControllerBase.PauseStateChanged -= OnPauseStateChanged;
        KorGmControllerBase.FocusStateChanged -= OnFocusStateChanged;
        StopIntervalRoutine();
    }

    private void OnHostReady()
    {
        if (_isDestroyed) return;
        KorGmControllerBase.PauseStateChanged += OnPauseStateChanged;
        KorGmControllerBase.FocusStateChanged += OnFocusStateChanged;
        _stopwatch.Start();
    }

    /// <summary>
    /// The start-up step: what an earlier run left (a duration, impressions, records) is reported, then the
    /// interval routine starts. Legacy mode has neither.
    /// </summary>
    private void OnServiceInitialized()
    {
        if (_isDestroyed || KorGm.GameSettings.LegacyMarketingEnabled) return;
        ReportSession(0, false);
        StartIntervalRoutine();
    }

    private void OnPauseStateChanged(bool paused) => HandleTimerAndReportSession(paused);

    private void OnFocusStateChanged(bool focused) => HandleTimerAndReportSession(!focused);

    /// <summary>The system's tracking prompt at start takes the foreground away: that time is not the player's.</summary>
    private void OnIDFANativeUiAuthorizationInitiated(bool atStart, bool isInitial, int count)
    {
        if (atStart) _stopwatch.Stop();
    }

    private void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status) => HandleTimerAndReportSession(false);

    /// <summary>
    /// Stopping reports the running time once: a stopped timer makes a second stop (a pause after a loss of
    /// focus) a no-op. Starting restarts from zero only a stopped timer.
    /// </summary>
    private void HandleTimerAndReportSession(bool shouldStop)
    {
        if (shouldStop)
        {
            if (!_stopwatch.IsRunning) return;
            _stopwatch.Stop();
            ReportSession(ElapsedSeconds(), true);
        }
        else if (!_stopwatch.IsRunning) RestartTimer();
    }

    private void ReportSession(int duration, bool updateDuration)
    {
        if (updateDuration) Duration += duration;
        if (!KorGm.IsInitialized) return;
        if (KorGm.GameSettings.LegacyMarketingEnabled)
        {
            ReportSessionForLegacyMarketing();
            return;
        }
        if (_isSessionDataUpdateInProgress)
        {
            _log.Error("Task Is Already Running!");
            return;
        }
        _isSessionDataUpdateInProgress = true;
        _ = ReportSessionForImpressionBasedMarketing(updateDuration);
    }

    private void ReportSessionForLegacyMarketing()
    {
        if (!KorGm.IsInitialized)
        {
            _log.Error(NotInitializedMessage);
            return;
        }
        int duration = Duration;
        if (duration <= 0)
        {
            _log.Error(ShortDurationMessage);
            return;
        }
        var form = KorGm.CreateRequest()
            .AddField("playerId", KorGm.PlayerId)
            .AddField("duration", duration)
            .AddField("rewardedWatched", _rewardedCountInCurrentSession)
            .AddField("interstitialWatched", _interstitialCountInCurrentSession)
            .AddField("bannerWatched", _bannerCountInCurrentSession);
        ReportRequest.Send(LegacyUrlFormat, form, _log, timeoutSeconds: 0);
        _rewardedCountInCurrentSession = 0;
        _interstitialCountInCurrentSession = 0;
        _bannerCountInCurrentSession = 0;
        ClearImpressionData();
    }

    /// <summary>
    /// One impression-based report: the new record (if there is anything to put in it) is stored first, then
    /// every stored record is sent. Accepted records leave the store and their keys wait for confirmation;
    /// on failure everything stays stored and the report is tried again 10 s later. The in-progress flag is
    /// cleared however the report ends.
    /// </summary>
    private async Task ReportSessionForImpressionBasedMarketing(bool updateDuration)
    {
        try
        {
            int duration = Duration;
            if (!KorGm.IsInitialized)
            {
                _log.Error(NotInitializedMessage);
                return;
            }
            if (updateDuration && duration <= 0)
            {
                _log.Error(ShortDurationMessage);
                return;
            }
            StopIntervalRoutine();

            string storedText = SentSessionData;
            if (!StoredRecordText.TryRead<SentSessionDataContainer>(SentImpressionDataKey, storedText, _log, out var container))
            {
                // The duration and impressions are still stored: the next report, from an empty list, takes them.
                StartIntervalRoutine();
                return;
            }
            var records = container.SentImpressionDataList;
            string rawText = RawImpressionData;
            string textToSend;
            if (duration > 0 || rawText != EmptyJson)
            {
                _log.Debug(string.Format(CultureInfo.InvariantCulture, "NewSessionData: Duration: {0}, ImpressionData: {1} ", duration, rawText));
                records.Add(new SentSessionData { Key = NewRecordKey(), Duration = duration, ImpressionData = rawText });
                textToSend = RecordSerializer.Write(container);
                SentSessionData = textToSend;
                ClearImpressionData();
            }
            else textToSend = storedText;

            var keys = records.Select(static r => r.Key ?? "").ToList();
            if (keys.Count == 0) return;

            _log.Debug("Sending Session Data:\n" + textToSend);
            var form = KorGm.CreateRequest()
                .AddField("playerId", KorGm.PlayerId)
                .AddField("sessionData", textToSend);
            var request = ReportRequest.Send(SessionDataUrlFormat, form, _log, RequestTimeoutSeconds);
            var result = request is null ? ReportRequest.NotSent : await request;

            if (result.StatusCode != 200)
            {
                _log.Error(Failure("ReportSessionForNewMarketing FAILED!", result));
                CoroutineController.DoAfterGivenTime(_retryInterval, () => ReportSession(0, false), RetrySessionDataKey);
                return;
            }

            foreach (var key in keys)
            {
                int last = records.FindLastIndex(r => (r.Key ?? "") == key);
                if (last >= 0) records.RemoveAt(last);
            }
            SentSessionData = records.Count == 0 ? EmptyJson : RecordSerializer.Write(container);
            string accepted = string.Join(",", keys);
            string waiting = UpdatedSessionDataKeyString;
            UpdatedSessionDataKeyString = waiting.Length == 0 ? accepted : waiting + "," + accepted;
            NotifyServerWithKeys();
            StartIntervalRoutine();
        }
        catch (Exception e)
        {
            // Nothing of the service may reach the game as an exception; what is stored stays for the next report.
            _log.Error("The session report ended unexpectedly: " + e);
        }
        finally
        {
            _isSessionDataUpdateInProgress = false;
        }
    }

    private void NotifyServerWithKeys()
    {
        if (string.IsNullOrEmpty(UpdatedSessionDataKeyString))
        {
            _log.Error("No keys to notify server!", "NotifyServer");
            return;
        }
        CoroutineController.StartCoroutine(NotifyServerWithKeysRoutine());
    }

    /// <summary>
    /// Confirms the keys stored when it starts. Keys accepted while it is in flight were not in its request:
    /// only the sent ones leave the store, so the later ones go with the next confirmation, once each.
    /// </summary>
    private IEnumerator NotifyServerWithKeysRoutine()
    {
        if (!KorGm.IsInitialized)
        {
            _log.Error(NotInitializedMessage);
            yield break;
        }
        string keys = UpdatedSessionDataKeyString;
        _log.Debug("Sending UpdateSessionDataSuccess with: " + keys);
        var form = KorGm.CreateRequest().AddField("keys", keys);
        var request = ReportRequest.Send(SessionDataSuccessUrlFormat, form, _log, RequestTimeoutSeconds);
        if (request is not null) yield return request;
        var result = request?.Result ?? ReportRequest.NotSent;

        if (result.StatusCode != 200)
        {
            _log.Error(Failure("NotifyServer FAILED!", result));
            CoroutineController.DoAfterGivenTime(_retryInterval, NotifyServerWithKeys, RetrySessionSuccessKey);
            yield break;
        }
        _log.Debug("UpdateSessionDataSuccess successful");
        UpdatedSessionDataKeyString = WithoutKeys(UpdatedSessionDataKeyString, keys);
    }

    /// <summary>Endless: every 30 s of scaled game time the running time becomes a report and the timer starts over.</summary>
    private IEnumerator SendSessionDataInInterval()
    {
        var wait = new WaitForSeconds(_sendSessionDataInterval);
        while (true)
        {
            yield return wait;
            _log.Debug("Interval arrived. Send Session Data!");
            _stopwatch.Stop();
            ReportSession(ElapsedSeconds(), true);
            RestartTimer();
        }
    }

    private void StartIntervalRoutine()
    {
        StopIntervalRoutine();
        _sendSessionDataInIntervalEnumerator = SendSessionDataInInterval();
        CoroutineController.StartCoroutine(_sendSessionDataInIntervalEnumerator);
    }

    private void StopIntervalRoutine()
    {
        if (_sendSessionDataInIntervalEnumerator is not null && CoroutineController.IsCoroutineRunning(_sendSessionDataInIntervalEnumerator))
            CoroutineController.StopCoroutine(_sendSessionDataInIntervalEnumerator);
        _sendSessionDataInIntervalEnumerator = null;
    }

    private void RestartTimer() => _stopwatch.Restart();

    private void ClearImpressionData()
    {
        _impressionDataCollection.Clear();
        RawImpressionData = EmptyJson;
        Duration = 0;
    }

    /// <summary>The timer's time in whole seconds: single precision, rounded to the nearest (ties to even).</summary>
    private int ElapsedSeconds() => (int)MathF.Round((float)_stopwatch.Elapsed.TotalSeconds);

    private static string NewRecordKey()
    {
        long unixSeconds = (KorGm.ServerTimeNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        return KorGm.PlayerId.ToString(CultureInfo.InvariantCulture) + "_" + unixSeconds.ToString(CultureInfo.InvariantCulture);
    }

    private void Collect(ImpressionData impression)
    {
        string key = (impression.AdNetwork ?? "") + "_" + (impression.AdUnitFormat ?? "");
        if (_impressionDataCollection.TryGetValue(key, out var stored))
            _impressionDataCollection[key] = stored with
            {
                WatchCount = stored.WatchCount + impression.WatchCount,
                AdRevenue = stored.AdRevenue + impression.AdRevenue,
            };
        else _impressionDataCollection.Add(key, impression);
    }

    /// <summary>
    /// Impressions an earlier run stored but did not make into a record: the map starts from them, so a save
    /// before the start-up report (which rewrites the stored text from the map) keeps them.
    /// </summary>
    private void LoadStoredImpressions()
    {
        string text = RawImpressionData;
        if (text == EmptyJson) return;
        if (!StoredRecordText.TryRead<ImpressionDataContainer>(RawImpressionDataKey, text, _log, out var container)) return;
        foreach (var impression in container.impressionDataList)
        {
            if (impression is not null) Collect(impression);
        }
    }

    /// <summary><paramref name="stored"/> without one occurrence of each key in <paramref name="sent"/>.</summary>
    private static string WithoutKeys(string stored, string sent)
    {
        var left = stored.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        foreach (var key in sent.Split(',', StringSplitOptions.RemoveEmptyEntries)) left.Remove(key);
        return string.Join(",", left);
    }

    private static string Failure(string headline, HttpFormResult result) =>
        string.Format(CultureInfo.InvariantCulture, FailureFormat, headline, (long)result.StatusCode, result.Error, result.Text);
}
