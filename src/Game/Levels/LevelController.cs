using System.Collections;
using MixClass.Game.Base;
using MixClass.Game.Grading;
using MixClass.Game.Mixing;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;

namespace MixClass.Game.Levels;

/// <summary>
/// Holds the level list and the level in force for this scene, sets the level up, and owns the level-wide
/// events that the other game components subscribe to.
/// Place it before the source tubes in a scene: its start step must paint the level's colours into the
/// tubes before they paint their liquid.
/// </summary>
public sealed class LevelController : MonoSingleton<LevelController>
{
    /// <summary>All levels of the game, level 1 first.</summary>
    public List<LevelInfo> levels = new();

    /// <summary>Source tube objects of slots 0, 1 and 2, each with a <see cref="PourableTube"/>.</summary>
    public SceneObject[] pourableTubes = new SceneObject[3];

    /// <summary>The level number in force for this scene, taken from the game state when enabled.</summary>
    public int currentLevel = 1;

    /// <summary>Seconds the failure camera move waits for the explosion.</summary>
    public float ExplosionAnimTime => 1.0f;

    /// <summary>The level is lost: the main tube explodes.</summary>
    public event Action? FailEvent;

    /// <summary>Mixing and garnishing are over; the player walks to the teacher.</summary>
    public event Action? FinishMixing;

    /// <summary>
    /// The level was lost. From then on only the failed screen may follow: the end of mixing, the walk and the
    /// finish screen would otherwise show a grade over the failed screen.
    /// </summary>
    public bool HasFailed { get; private set; }

    protected override void OnEnabled()
    {
        var game = GameManager.Instance!;
        currentLevel = game.currentLevel;
        if (currentLevel > levels.Count)
        {
            currentLevel = 1;
            game.currentLevel = 1;
        }
    }

    protected override void OnStarted()
    {
        var level = GetCurrentLevelInfo();
        for (int slot = 0; slot < pourableTubes.Length; slot++)
            pourableTubes[slot].GetComponent<PourableTube>()!.color = level.tubeColors[slot];
        ColorMatchController.Instance!.colorScale = level.firstColorsPercentage;
    }

    public LevelInfo GetCurrentLevelInfo() => levels[currentLevel - 1];

    public void OnFailEvent()
    {
        HasFailed = true;
        FailEvent?.Invoke();
    }

    /// <summary>
    /// Raises <see cref="FinishMixing"/> after <paramref name="timeInSec"/> seconds of game time; each call raises once,
    /// unless the level has been lost by then.
    /// </summary>
    public void OnFinishMixing(float timeInSec) => StartRoutine(RaiseFinishMixingAfter(timeInSec));

    private IEnumerator RaiseFinishMixingAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (HasFailed) yield break;
        FinishMixing?.Invoke();
    }

    public void AddFailEvent(params Action[] handlers)
    {
        foreach (var handler in handlers) FailEvent += handler;
    }

    public void AddFinishMixingEvent(params Action[] handlers)
    {
        foreach (var handler in handlers) FinishMixing += handler;
    }
}
