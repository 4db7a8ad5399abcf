using System.Globalization;
using System.Numerics;
using KorvaneGM;
using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform;
using MixClass.Platform.Input;
using MixClass.Platform.Objects;

namespace MixClass.Autoplay;

/// <summary>
/// Plays the game through the pointer, as a person at the window would: it is the world's pointer source, so
/// its taps and holds go through the same input phase, UI hit test and camera rays as the mouse's. Each frame,
/// when the world asks for the pointer, it looks at what the previous frame left (the screens, the hand, the
/// mixer's totals) and decides what the pointer does in this one: tap a source tube where the camera draws it,
/// hold the pour button until the planned amount is in, press Done, pick a garnish, read the finish or failed
/// screen and press its button. It never changes game state itself.
/// <para>
/// After each attempt at a level it prints <c>level L: grade GG P% garnish +|- next|restart</c>. Once
/// <see cref="LevelsToPlay"/> levels ended on the finish screen it presses Next, lets the progress report of that
/// last attempt reach the backend (for at most <see cref="ProgressFlushSeconds"/>) and asks the app to quit; when
/// it cannot go on it logs why, keeps the reason in <see cref="Failure"/> and asks the app to quit. The launcher
/// ends the run's output with the <see cref="ProgressSummary"/>.
/// </para>
/// </summary>
public sealed class AutoplayBot : IPointerSource
{
    /// <summary>Seconds the bot looks at a new level or screen before it acts: long enough for a screenshot of it.</summary>
    public const float ScreenLookSeconds = 1.0f;

    /// <summary>Seconds between a button or tube becoming ready and the bot pressing it.</summary>
    public const float ButtonLookSeconds = 0.25f;

    /// <summary>Seconds of game time the bot waits for the game before it gives up.</summary>
    public const float PatienceSeconds = 30f;

    /// <summary>Seconds the first level may take to appear; a scene without one fails fast.</summary>
    public const float FirstLevelPatienceSeconds = 5f;

    /// <summary>Seconds after a tap on a tube within which the hand must have set off, or the tap is tried again.</summary>
    public const float TapAnswerSeconds = 1.5f;

    /// <summary>Real seconds the bot lets the last records reach the backend before it quits; a dead backend cannot hold the run.</summary>
    public const float ProgressFlushSeconds = 10f;

    public const int MaxTapsPerTube = 3;
    public const int MaxAttemptsPerLevel = 3;

    private readonly World _world;
    private readonly TextWriter _output;
    private readonly GameReader _game;

    private Phase _phase = Phase.WaitLevel;
    private float _phaseStart;
    private float _readySince = -1f;

    /// <summary>Real seconds since startup when the wait for the last records began; -1 before it.</summary>
    private float _flushStart = -1f;

    private LevelController? _level;
    private AutoplayPlan _plan;
    private int _pour;
    private int _taps;
    private int _attempts;
    private int _attemptLevel;
    private int _decoyLostLevel;

    private Vector2 _position;
    private bool _down;

    public AutoplayBot(World world, int levelsToPlay, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levelsToPlay);
        _world = world;
        _output = output;
        _game = new GameReader(world);
        LevelsToPlay = levelsToPlay;
    }

    private enum Phase
    {
        WaitLevel,
        LookAtLevel,
        TapTube,
        WaitPourButton,
        Pour,
        PressDone,
        ChooseGarnish,
        CheckGarnish,
        WaitEnd,
        Finished,
        Failed,
        FlushProgress,
        Complete,
        Stopped,
    }

    public int LevelsToPlay { get; }

    /// <summary>Levels that ended on the finish screen so far.</summary>
    public int LevelsFinished { get; private set; }

    /// <summary>True once <see cref="LevelsToPlay"/> levels were finished.</summary>
    public bool IsComplete => _phase == Phase.Complete;

    /// <summary>Why the bot stopped before it was done, or null.</summary>
    public string? Failure { get; private set; }

    private float Now => _world.Time.UnscaledTime;

    public PointerSample Sample()
    {
        if (_phase is Phase.Complete or Phase.Stopped) return Idle();
        if (_phase == Phase.FlushProgress) return FlushProgress();
        try
        {
            return Step();
        }
        catch (AutoplayException e)
        {
            Stop(e.Message);
            return Idle();
        }
    }

    private PointerSample Step()
    {
        var level = LevelController.Instance;
        if (level is null)
        {
            float patience = LevelsFinished == 0 && _attempts == 0 ? FirstLevelPatienceSeconds : PatienceSeconds;
            if (Now - _phaseStart > patience)
                throw new AutoplayException($"no level to play: the scene '{_world.Scenes.ActiveSceneName}' holds no level controller");
            return Idle();
        }
        if (level != _level) BeginAttempt(level);

        var ui = UIController.Instance ?? throw new AutoplayException($"level {_plan.Level}: the scene has no screen controller");
        // The screens that end a level take over whatever the bot was doing in it (but not once it has pressed
        // their button: a screen still up then means the press did nothing, and it is not read twice).
        if (_phase is > Phase.WaitLevel and < Phase.Finished)
        {
            if (ui.finishCanvas.ActiveInHierarchy) Enter(Phase.Finished);
            else if (ui.failedCanvas.ActiveInHierarchy) Enter(Phase.Failed);
        }
        if (Now - _phaseStart > Patience()) throw new AutoplayException($"level {_plan.Level}: gave up waiting {Waiting()}");

        switch (_phase)
        {
            case Phase.LookAtLevel:
                if (Ready(true, ScreenLookSeconds)) Enter(Phase.TapTube);
                return Idle();
            case Phase.TapTube:
                return TapTube();
            case Phase.WaitPourButton:
                return PressPour(ui);
            case Phase.Pour:
                return Pour(ui);
            case Phase.PressDone:
                return PressDone(ui);
            case Phase.ChooseGarnish:
                return ChooseGarnish(ui);
            case Phase.CheckGarnish:
                CheckGarnish();
                return Idle();
            case Phase.Finished:
                return Ready(true, ScreenLookSeconds) ? EndOnFinishScreen(ui) : Idle();
            case Phase.Failed:
                return Ready(true, ScreenLookSeconds) ? EndOnFailedScreen(ui) : Idle();
            default:
                return Idle();
        }
    }

    private void BeginAttempt(LevelController level)
    {
        _level = level;
        int number = level.currentLevel;
        if (number != _attemptLevel) _attempts = 0;
        _attemptLevel = number;
        if (++_attempts > MaxAttemptsPerLevel)
            throw new AutoplayException($"level {number}: lost {MaxAttemptsPerLevel} times in a row");
        bool replay = _decoyLostLevel == number;
        _decoyLostLevel = 0;
        _plan = AutoplayPlan.For(number, level.GetCurrentLevelInfo(), replay);
        _pour = 0;
        Enter(Phase.LookAtLevel);
    }

    private PointerSample TapTube()
    {
        // The hand takes taps only while it rests.
        var tap = TapController.Instance;
        if (!Ready(tap is { isTapable: true }, ButtonLookSeconds)) return Idle();
        var (role, _) = _plan.Pour(_pour);
        var tube = GameReader.TubeWithRole(_level!, role)
                   ?? throw new AutoplayException($"level {_plan.Level}: no tube on the shelf has the role {role}");
        if (!_game.TryTapPoint(tube, out var at))
            throw new AutoplayException($"level {_plan.Level}: the {role} tube '{tube.Name}' is nowhere the camera shows it to a tap");
        _taps++;
        Enter(Phase.WaitPourButton);
        return Tap(at);
    }

    private PointerSample PressPour(UIController ui)
    {
        var hand = HandGrabController.Instance;
        if (Ready(hand is { isPourable: true } && ui.pourButton.ActiveInHierarchy, ButtonLookSeconds))
        {
            if (!_game.TryPressPoint(ui.pourButton, out var at))
                throw new AutoplayException($"level {_plan.Level}: the pour button shows but takes no press");
            Enter(Phase.Pour);
            return Press(at);
        }
        // A tap that missed leaves the hand at rest; one that landed sends it off and stops taps.
        if (Now - _phaseStart > TapAnswerSeconds && TapController.Instance is { isTapable: true })
        {
            if (_taps >= MaxTapsPerTube) throw new AutoplayException($"level {_plan.Level}: the hand did not take the tube after {_taps} taps");
            Enter(Phase.TapTube);
        }
        return Idle();
    }

    private PointerSample Pour(UIController ui)
    {
        // The button goes when the level is lost (the decoy's first drop) or when the mixer takes the Done action.
        if (!ui.pourButton.ActiveInHierarchy) return FinishPour();
        var (role, units) = _plan.Pour(_pour);
        if (role == PourableTube.TubeType.Wrong) return Hold();

        var hand = HandGrabController.Instance ?? throw new AutoplayException($"level {_plan.Level}: the hand is gone");
        var mixer = ColorMixerController.Instance ?? throw new AutoplayException($"level {_plan.Level}: the scene has no mixer");
        float poured = mixer.totalRight[role == PourableTube.TubeType.Right1 ? 0 : 1];
        // Holding on pours this frame's physics steps (once the stream runs, 0.1 s after the press); a release
        // now is seen before them. Let go when holding on would end further from the plan than letting go.
        var time = _world.Time;
        float ahead = hand.IsPouring ? time.PhysicsStepsThisFrame * hand.pourSpeed * time.FixedDeltaTime : 0f;
        return poured + ahead * 0.5f >= units ? FinishPour() : Hold();
    }

    private PointerSample FinishPour()
    {
        _pour++;
        _taps = 0;
        Enter(_pour < _plan.PourCount ? Phase.TapTube : Phase.PressDone);
        return Release();
    }

    private PointerSample PressDone(UIController ui)
    {
        // A mixer filled to the brim takes the Done action itself; the garnish screen follows either way.
        if (ui.decorationCanvas.ActiveInHierarchy)
        {
            Enter(Phase.ChooseGarnish);
            return Idle();
        }
        if (!Ready(ui.doneButton.ActiveInHierarchy && TapController.Instance is { isTapable: true }, ButtonLookSeconds)) return Idle();
        if (!_game.TryPressPoint(ui.doneButton, out var at))
            throw new AutoplayException($"level {_plan.Level}: the Done button shows but takes no press");
        Enter(Phase.ChooseGarnish);
        return Tap(at);
    }

    /// <summary>The garnish screen's buttons, in the order the scene lists them, are olive, lemon, umbrella: the order of every garnish list of the game.</summary>
    private PointerSample ChooseGarnish(UIController ui)
    {
        if (!Ready(ui.decorationCanvas.ActiveInHierarchy, ScreenLookSeconds)) return Idle();
        var buttons = _game.ShownButtons(ui.decorationCanvas);
        if (buttons.Count != 3)
            throw new AutoplayException($"level {_plan.Level}: the garnish screen shows {buttons.Count} buttons, not one per garnish (olive, lemon, umbrella)");
        if (!_game.TryPressPoint(buttons[(int)_plan.Garnish].SceneObject, out var at))
            throw new AutoplayException($"level {_plan.Level}: the {_plan.Garnish} button shows but takes no press");
        Enter(Phase.CheckGarnish);
        return Tap(at);
    }

    private void CheckGarnish()
    {
        var garnish = DecorateTubeController.Instance ?? throw new AutoplayException($"level {_plan.Level}: the main tube has no garnish controller");
        if (garnish.DecorationObject is null) return;
        if (garnish.selectedDecoration != _plan.Garnish)
            throw new AutoplayException($"level {_plan.Level}: the garnish screen's button {(int)_plan.Garnish + 1} chose {garnish.selectedDecoration}, " +
                                        $"not {_plan.Garnish}: its buttons must be listed olive, lemon, umbrella");
        Enter(Phase.WaitEnd);
    }

    private PointerSample EndOnFinishScreen(UIController ui)
    {
        var outcome = new LevelOutcome(_plan.Level, ui.gradeText.Text, WholeNumberIn(ui.gradePercentageText.Text),
            SignOf(ui.plusOrMinusText.Text), Restart: false);
        Report(outcome);
        LevelsFinished++;
        _attemptLevel = 0;
        var at = OnlyButton(ui.finishCanvas, "finish");
        Enter(LevelsFinished >= LevelsToPlay ? Phase.FlushProgress : Phase.WaitLevel);
        return Tap(at);
    }

    /// <summary>The failed screen shows no grade: the line takes what the grading holds at this moment.</summary>
    private PointerSample EndOnFailedScreen(UIController ui)
    {
        var match = ColorMatchController.Instance ?? throw new AutoplayException($"level {_plan.Level}: the scene has no grading");
        Report(new LevelOutcome(_plan.Level, match.ReceivedGrade.ToUpperInvariant(), (int)match.grade, match.isDecorationMatch, Restart: true));
        if (_plan.PourDecoy) _decoyLostLevel = _plan.Level;
        var at = OnlyButton(ui.failedCanvas, "failed");
        Enter(Phase.WaitLevel);
        return Tap(at);
    }

    private Vector2 OnlyButton(SceneObject screen, string name)
    {
        var buttons = _game.ShownButtons(screen);
        if (buttons.Count != 1)
            throw new AutoplayException($"level {_plan.Level}: the {name} screen shows {buttons.Count} buttons; the bot knows what to press only when it shows one");
        if (!_game.TryPressPoint(buttons[0].SceneObject, out var at))
            throw new AutoplayException($"level {_plan.Level}: the {name} screen's button takes no press");
        return at;
    }

    private void Report(LevelOutcome outcome)
    {
        _output.WriteLine(outcome.ToLine());
        _output.Flush();
    }

    private int WholeNumberIn(string text)
    {
        int start = 0;
        while (start < text.Length && !char.IsAsciiDigit(text[start])) start++;
        int end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        if (end == start || !int.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            throw new AutoplayException($"level {_plan.Level}: the finish screen's percentage \"{text}\" holds no number");
        return value;
    }

    private bool SignOf(string text) => text switch
    {
        "+" => true,
        "-" => false,
        _ => throw new AutoplayException($"level {_plan.Level}: the finish screen's garnish verdict is \"{text}\", not + or -"),
    };

    private void Stop(string reason)
    {
        Failure = reason;
        _phase = Phase.Stopped;
        _world.Log.Error($"autoplay: {reason}.");
        _world.Quit();
    }

    /// <summary>
    /// Waits while the tracker's records are on their way (so the run's summary shows what the backend took), then
    /// quits. The records are on their way while a send is, and while a registration attempt they wait for is on the
    /// wire. The limit is real time: requests take wall-clock time, and a headless run's game time races ahead.
    /// </summary>
    private PointerSample FlushProgress()
    {
        if (_flushStart < 0f) _flushStart = _world.Time.RealtimeSinceStartup;
        bool onTheirWay = KorGm.PlayerProgress is { IsSending: true }
                          || (KorGm.PlayerProgress is { PendingCount: > 0 } && KorGm.Status is InitializationStatus.Initializing
                              or InitializationStatus.RetryingToSolveConnectionProblems);
        if (onTheirWay && _world.Time.RealtimeSinceStartup - _flushStart <= ProgressFlushSeconds) return Idle();
        Enter(Phase.Complete);
        _world.Quit();
        return Idle();
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStart = Now;
        _readySince = -1f;
    }

    /// <summary>True once <paramref name="condition"/> has held for <paramref name="lookSeconds"/> in a row.</summary>
    private bool Ready(bool condition, float lookSeconds)
    {
        if (!condition)
        {
            _readySince = -1f;
            return false;
        }
        if (_readySince < 0f) _readySince = Now;
        return Now - _readySince >= lookSeconds;
    }

    private float Patience()
    {
        if (_phase != Phase.Pour) return PatienceSeconds;
        // A long pour at a slow stream may take longer than the usual wait.
        float speed = HandGrabController.Instance?.pourSpeed ?? 0f;
        float units = _plan.Pour(_pour).Units;
        return speed > 0f && float.IsFinite(units) ? PatienceSeconds + units / speed : PatienceSeconds;
    }

    private string Waiting() => _phase switch
    {
        Phase.LookAtLevel => "for the level to start",
        Phase.TapTube => "for the hand to rest, to tap a tube",
        Phase.WaitPourButton => "for the pour button after the tap on a tube",
        Phase.Pour => $"while pouring the {_plan.Pour(_pour).Role} tube ({_plan.Pour(_pour).Units:0.##} units planned)",
        Phase.PressDone => "for the Done button",
        Phase.ChooseGarnish => "for the garnish screen",
        Phase.CheckGarnish => "for the garnish choice to take",
        Phase.WaitEnd => "for the finish or failed screen",
        Phase.WaitLevel => "for the next level to load",
        _ => "for the screen to take a press",
    };

    // Pointer output. A tap goes down and up within one frame, as a quick click between two frames does.

    private PointerSample Tap(Vector2 at)
    {
        _position = at;
        _down = false;
        return new PointerSample(at, IsDown: false, Pressed: true, Released: true);
    }

    private PointerSample Press(Vector2 at)
    {
        _position = at;
        _down = true;
        return new PointerSample(at, IsDown: true, Pressed: true);
    }

    private PointerSample Hold() => new(_position, IsDown: true);

    private PointerSample Release()
    {
        bool wasDown = _down;
        _down = false;
        return new PointerSample(_position, IsDown: false, Released: wasDown);
    }

    /// <summary>Up, where the pointer last was; a pointer left down is let go.</summary>
    private PointerSample Idle() => Release();
}
