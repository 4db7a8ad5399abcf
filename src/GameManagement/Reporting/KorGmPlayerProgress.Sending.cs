using System.Collections;
using System.Globalization;
using KorvaneCoroutine;
using MixClass.Platform.Json;
using MixClass.Platform.Serialization;

namespace KorvaneGM;

/// <summary>
/// Sending: one send at a time, under the scheduler key <see cref="SendCoroutineKey"/>. While it runs, stopped
/// attempts wait in the waiting list, so the dictionary being sent is not changed under it; they are merged in
/// once the answer has been handled.
/// </summary>
public sealed partial class KorGmPlayerProgress
{
    /// <summary>Finalizes <paramref name="progress"/>: behind the send in flight, or merged and sent now.</summary>
    private void SendProgress(PlayerProgress progress)
    {
        if (CoroutineController.IsCoroutineRunning(SendCoroutineKey))
        {
            _waitingToBeSentProgressList.Add(progress);
            SaveProgress();
            return;
        }
        AddProgressToFinalizedDictionary(progress);
        SaveProgress();
        SendProgress();
    }

    /// <summary>Sends every finalized record, unless a send is in flight (the scheduler then refuses the start).</summary>
    private void SendProgress()
    {
        var list = GetPlayerProgressList();
        if (list.Count == 0)
        {
            Log.Error("PlayerProgressCollection is EMPTY", nameof(SendProgress));
            return;
        }
        string json = RecordSerializer.Write(_playerProgressCollection);
        list.Clear();
        SendProgress(json);
    }

    private void SendProgress(string json) => CoroutineController.StartCoroutine(SendProgressRoutine(json), SendCoroutineKey);

    /// <summary>The "progress" field: the collection's JSON without its one member's name and the braces around it.</summary>
    private static string ToProgressField(string json)
    {
        string bare = json.Replace(ProgressListMember, "", StringComparison.Ordinal);
        return bare.Length < 2 ? "" : bare[1..^1];
    }

    private IEnumerator SendProgressRoutine(string json)
    {
        if (!KorGm.IsInitialized)
        {
            Log.Error("KorGm is NOT Initialized yet!");
            if (!_isSendParked)
            {
                _isSendParked = true;
                KorGm.DoAfterInitialized(() =>
                {
                    _isSendParked = false;
                    SendProgress();
                });
            }
            SaveProgress();
            yield break;
        }
        if (!_isTrackProgressActive)
        {
            Log.Error("Player Progress is disabled in GM. Please enable it.");
            _waitingToBeSentProgressList.Clear();
            _nonFinalizedProgressDictionary.Clear();
            _finalizedPlayerProgressDictionary.Clear();
            DeleteProgress();
            yield break;
        }

        var form = KorGm.CreateRequest()
            .AddField("playerId", KorGm.PlayerId)
            .AddField("progress", ToProgressField(json));
        var request = KorGm.CreatePost(UpdateUrlFormat, form, Log);
        int statusCode = 0;
        string body = "";
        if (request is not null)
        {
            request.ChunkedTransfer = false;
            request.TimeoutSeconds = TimeoutSeconds;
            Log.Debug("Sending UpdatePlayerProgress request");
            SaveProgress();
            request.Send();
            yield return request;
            statusCode = request.Result.StatusCode;
            body = request.Result.Text;
        }
        HandleAnswer(statusCode, body);
    }

    /// <summary>
    /// Keeps and retries the records on an answer without a usable code (and on none at all), drops them on any
    /// other; then the records that waited behind the send join the dictionary and the store.
    /// </summary>
    private void HandleAnswer(int statusCode, string body)
    {
        KorGmHelper.GetServerResult(body, out var result);
        bool retry = result is null || (result.TryGetValue(ReturnCodeKey, out var code) && IsRetryCode(code));
        if (retry)
        {
            LogRejected(statusCode, body);
            SaveProgress();
            CoroutineController.DoAfterGivenTime(RetryInterval, SendProgress, RetryCoroutineKey, overrideIfExists: true);
        }
        else
        {
            if (statusCode != 200) LogRejected(statusCode, body);
            _finalizedPlayerProgressDictionary.Clear();
            DeleteNonFinalizedProgress();
        }

        foreach (var waiting in _waitingToBeSentProgressList)
        {
            Log.Debug("Adding Waiting Progress: " + waiting.Key + " to Finalized Dictionary");
            AddProgressToFinalizedDictionary(waiting);
        }
        _waitingToBeSentProgressList.Clear();
        // One write: the store goes straight from the sent records to what is left, never through nothing.
        SaveProgress();

        if (!retry && _finalizedPlayerProgressDictionary.Count > 0)
        {
            _isFollowUpScheduled = true;
            CoroutineController.DoAfterFixedStep(() =>
            {
                _isFollowUpScheduled = false;
                SendProgress();
            });
        }
    }

    /// <summary>-1 asks for a retry; so does a code that is no whole number at all, as no answer can be read from it.</summary>
    private static bool IsRetryCode(object? code) =>
        !JsonValueConverter.TryConvert<int>(code, out int value, CultureInfo.InvariantCulture) || value == -1;

    private void LogRejected(int statusCode, string body) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "UpdatePlayerProgress REJECTED! responseCode: {0} errorCode: {1}", statusCode, body));
}
