using System.Globalization;
using KorvaneCoroutine;
using KorvaneLog;
using KorvaneUtils.SerializableDictionary;

namespace KorvaneGM;

/// <summary>
/// Tracks the player's way through the levels: each attempt's foreground time from start to stop, its outcome,
/// finished attempts aggregated by level and outcome and posted to "{0}/updatePlayerProgress"; also the one step
/// "GameStart", from the first launch to the first level start. It keeps its own level counter, so the game
/// starts and stops the current level without a number. One instance, made by <see cref="KorGm"/>.
/// <para>
/// Every finalized record not yet handled by the backend is in the store under <see cref="PlayerProgressKey"/>
/// from the moment it is finalized until the answer that handles it: the finalized dictionary merged with the
/// records waiting behind a send in flight, written whenever a record is finalized, before each request, and
/// again once the answer is handled. A crash or a kill at any point therefore loses no record; at worst one that
/// the backend took is sent again by the next run.
/// </para>
/// Main loop only.
/// </summary>
public sealed partial class KorGmPlayerProgress
{
    public const string PlayerProgressKey = "gmPlayerProgress";
    public const string NonFinalizedPlayerProgressKey = "gmNonFinalizedPlayerProgress";
    public const string RetryCoroutineKey = "gmRetrySendProgress";
    public const string SendCoroutineKey = "gmSendProgress";
    public const string GameStartKey = "gmProgressGameStart";
    public const string ProgressLevel = "gmProgressLevel";
    public const float RetryInterval = 10.0f;

    private const string GameStartStepName = "GameStart";
    private const string UpdateUrlFormat = "{0}/updatePlayerProgress";
    private const int TimeoutSeconds = 30;
    private const string ProgressListMember = "\"ProgressList\":";
    private const string ReturnCodeKey = "ServerReturnCode";
    private const string LevelTooLowMessage = "Level can NOT be lower than 1!";
    private const string StatusOptionsMessage =
        "Stop progress could not be initiated. Please send one of the following options as status parameter:\n" +
        "- 0: Player failed the level.\n- 1: Player succeeded the level.\n- 2: Player failed the level, but still increase the player's level in GM.";

    private KorLog Log { get; }
    private readonly PlayerProgressCollection _playerProgressCollection;
    private readonly bool _isPersistent;
    private readonly SerializableDictionary<string, PlayerProgress> _nonFinalizedProgressDictionary;
    private readonly SerializableDictionary<string, PlayerProgress> _finalizedPlayerProgressDictionary;
    private readonly List<PlayerProgress> _waitingToBeSentProgressList;
    private bool _isTrackProgressActive;

    // One parked send is enough: every later one would only be refused by the scheduler once it runs.
    private bool _isSendParked;
    private bool _isFollowUpScheduled;

    /// <param name="isPersistent">
    /// whether running attempts survive a restart (stored at each pause); fixed for the run
    /// </param>
    public KorGmPlayerProgress(bool isPersistent)
    {
        Log = new KorLog("KorGm", DebugLevels.Debug);
        _playerProgressCollection = new PlayerProgressCollection();
        _isPersistent = isPersistent;

        KorGm.DoAfterInitialized((_, gameSettings) => _isTrackProgressActive = gameSettings.TrackProgress);
        KorGmControllerBase.PauseStateChanged += OnPauseStateChanged;
        KorGmControllerBase.FocusStateChanged += OnFocusStateChanged;

        _nonFinalizedProgressDictionary = new SerializableDictionary<string, PlayerProgress>();
        _finalizedPlayerProgressDictionary = new SerializableDictionary<string, PlayerProgress>();
        _waitingToBeSentProgressList = new List<PlayerProgress>();

        if (!_gameStartTracked) StartProgress(GameStartStepName);

        if (ProgressStore.Read(PlayerProgressKey, Log) is { } stored)
        {
            _finalizedPlayerProgressDictionary = stored;
            PendingCount = stored.Count;
            SendProgress();
        }

        // After the GameStart above: a stored GameStart takes the place of the one just started.
        if (_isPersistent && ProgressStore.Read(NonFinalizedPlayerProgressKey, Log) is { } running)
            _nonFinalizedProgressDictionary = running;
    }

    /// <summary>Records finalized in this run (GameStart included), whatever became of them since.</summary>
    public int FinalizedCount { get; private set; }

    /// <summary>Records the store holds for the backend under <see cref="PlayerProgressKey"/>.</summary>
    public int PendingCount { get; private set; }

    /// <summary>True while a send is on its way or a follow-up send is about to start.</summary>
    public bool IsSending => CoroutineController.IsCoroutineRunning(SendCoroutineKey) || _isFollowUpScheduled;

    /// <summary>The level counter: the level that the forms without a level number start and stop.</summary>
    private int _progressLevel
    {
        get => ServiceWorld.Preferences.GetInt(ProgressLevel, 1);
        set => ServiceWorld.Preferences.SetInt(ProgressLevel, value);
    }

    /// <summary>True once "GameStart" was stopped; it then stays so for good.</summary>
    private bool _gameStartTracked
    {
        get => ServiceWorld.Preferences.GetInt(GameStartKey, 0) == 1;
        set => ServiceWorld.Preferences.SetInt(GameStartKey, value ? 1 : 0);
    }

    /// <summary>Starts measuring the level of the counter.</summary>
    public void StartProgress() => StartProgress(_progressLevel);

    /// <summary>
    /// Starts measuring <paramref name="level"/>. The first start of the app's life first stops "GameStart"
    /// (success), which then never runs again.
    /// </summary>
    public void StartProgress(int level)
    {
        if (level < 1)
        {
            Log.Error(LevelTooLowMessage);
            return;
        }
        if (!_gameStartTracked)
        {
            // The record is in the store before the flag says it was tracked: a kill between the two sends it
            // twice, never not at all.
            StopProgress(GameStartStepName, 1);
            _gameStartTracked = true;
        }
        StartProgress(PlayerProgress.LevelStepName(level));
    }

    /// <summary>Stops measuring the level of the counter; see <see cref="StopProgress(int, int)"/>.</summary>
    public void StopProgress(int status) => StopProgress(_progressLevel, status);

    /// <summary>
    /// Stops measuring <paramref name="level"/> with <paramref name="status"/> 0 (failed), 1 (succeeded) or 2
    /// (failed, but the counter still advances), and sends it. 1 and 2 advance the counter by one.
    /// </summary>
    public void StopProgress(int level, int status)
    {
        if (status is < 0 or > 2)
        {
            Log.Error(StatusOptionsMessage);
            return;
        }
        if (level < 1)
        {
            Log.Error(LevelTooLowMessage);
            return;
        }
        StopProgress(PlayerProgress.LevelStepName(level), status);
    }

    public void PauseProgress() => PauseProgress(_progressLevel);

    public void PauseProgress(int level)
    {
        if (level < 1)
        {
            Log.Error(LevelTooLowMessage);
            return;
        }
        PauseProgress(PlayerProgress.LevelStepName(level));
    }

    public void ResumeProgress() => ResumeProgress(_progressLevel);

    public void ResumeProgress(int level)
    {
        if (level < 1)
        {
            Log.Error(LevelTooLowMessage);
            return;
        }
        ResumeProgress(PlayerProgress.LevelStepName(level));
    }

    private void StartProgress(string stepName)
    {
        var progress = new PlayerProgress(stepName);
        Log.Debug("Progress Started: " + stepName);
        AddProgressToNonFinalizedDictionary(progress);
    }

    private void StopProgress(string stepName, int status)
    {
        var progress = GetNonFinalizedProgress(stepName);
        if (progress is null)
        {
            Log.Error(NotExisting(stepName), nameof(StopProgress));
            return;
        }
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Progress Stopped.Name:{0} Status:{1}", stepName, status));
        progress.stepCount = 1;
        progress.status = status == 1 ? 1 : 0;
        progress.SaveDuration();
        _nonFinalizedProgressDictionary.Remove(stepName);
        FinalizedCount++;
        SendProgress(progress);
        if (status is 1 or 2 && stepName.Contains('L', StringComparison.Ordinal)) _progressLevel++;
    }

    private void PauseProgress(string stepName)
    {
        var progress = GetNonFinalizedProgress(stepName);
        if (progress is null) Log.Error(NotExisting(stepName), nameof(PauseProgress));
        else progress.Pause();
    }

    private void ResumeProgress(string stepName)
    {
        var progress = GetNonFinalizedProgress(stepName);
        if (progress is null) Log.Error(NotExisting(stepName), nameof(ResumeProgress));
        else progress.Resume();
    }

    private void AddProgressToNonFinalizedDictionary(PlayerProgress progress)
    {
        if (!_nonFinalizedProgressDictionary.TryGetValue(progress.stepName, out var present))
        {
            _nonFinalizedProgressDictionary.Add(progress.stepName, progress);
            return;
        }
        // A persistent attempt restored from the store goes on where it was; otherwise the first start holds.
        if (_isPersistent) present.Resume();
        else Log.Error("Same progress with key: " + progress.stepName + "is ALREADY being tracked!");
    }

    private PlayerProgress? GetNonFinalizedProgress(string stepName)
    {
        if (_nonFinalizedProgressDictionary.TryGetValue(stepName, out var progress)) return progress;
        Log.Error(NotExisting(stepName), nameof(GetNonFinalizedProgress));
        return null;
    }

    private static string NotExisting(string stepName) => "Player progress with key " + stepName + " does NOT exist!";

    /// <summary>Merges <paramref name="progress"/> into <paramref name="dictionary"/> under its key: counts and durations add up.</summary>
    private static void Merge(SerializableDictionary<string, PlayerProgress> dictionary, PlayerProgress progress)
    {
        if (dictionary.TryGetValue(progress.Key, out var present))
        {
            present.stepCount += progress.stepCount;
            present.stepDuration += progress.stepDuration;
        }
        else dictionary.Add(progress.Key, progress);
    }

    private void AddProgressToFinalizedDictionary(PlayerProgress progress) => Merge(_finalizedPlayerProgressDictionary, progress);

    /// <summary>The finalized records in dictionary order, in the reused collection.</summary>
    private List<PlayerProgress> GetPlayerProgressList()
    {
        var list = _playerProgressCollection.ProgressList;
        list.Clear();
        foreach (var pair in _finalizedPlayerProgressDictionary) list.Add(pair.Value);
        return list;
    }

    /// <summary>
    /// Writes every finalized record not yet handled under <see cref="PlayerProgressKey"/>: the finalized
    /// dictionary with the waiting records merged in (on copies, so the dictionary being sent stays as it was
    /// sent). Nothing to hold removes the key.
    /// </summary>
    private void SaveProgress()
    {
        var preferences = ServiceWorld.Preferences;
        var toStore = _finalizedPlayerProgressDictionary;
        if (_waitingToBeSentProgressList.Count > 0)
        {
            toStore = new SerializableDictionary<string, PlayerProgress>();
            foreach (var pair in _finalizedPlayerProgressDictionary) toStore.Add(pair.Key, pair.Value.CopyRecord());
            foreach (var waiting in _waitingToBeSentProgressList) Merge(toStore, waiting.CopyRecord());
        }
        PendingCount = toStore.Count;
        if (toStore.Count == 0)
        {
            if (preferences.HasKey(PlayerProgressKey)) preferences.DeleteKey(PlayerProgressKey);
            return;
        }
        preferences.SetString(PlayerProgressKey, ProgressStore.Write(toStore));
    }

    /// <summary>Moves the measured time of every running record into its duration, then stores them.</summary>
    private void SaveNonFinalizedProgress()
    {
        foreach (var pair in _nonFinalizedProgressDictionary) pair.Value.SaveDuration();
        ServiceWorld.Preferences.SetString(NonFinalizedPlayerProgressKey, ProgressStore.Write(_nonFinalizedProgressDictionary));
    }

    private void DeleteProgress()
    {
        var preferences = ServiceWorld.Preferences;
        if (preferences.HasKey(PlayerProgressKey)) preferences.DeleteKey(PlayerProgressKey);
        PendingCount = 0;
        DeleteNonFinalizedProgress();
    }

    private void DeleteNonFinalizedProgress()
    {
        var preferences = ServiceWorld.Preferences;
        if (_isPersistent && preferences.HasKey(NonFinalizedPlayerProgressKey)) preferences.DeleteKey(NonFinalizedPlayerProgressKey);
    }

    private void OnPauseStateChanged(bool isPaused)
    {
        if (isPaused) PauseAllProgresses();
        else ResumeAllProgresses();
    }

    private void OnFocusStateChanged(bool isFocused)
    {
        if (isFocused) ResumeAllProgresses();
        else PauseAllProgresses();
    }

    private void PauseAllProgresses()
    {
        if (_isPersistent) SaveNonFinalizedProgress();
        foreach (var pair in _nonFinalizedProgressDictionary) pair.Value.Pause();
    }

    private void ResumeAllProgresses()
    {
        foreach (var pair in _nonFinalizedProgressDictionary) pair.Value.Resume();
    }
}
