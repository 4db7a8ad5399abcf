using MixClass.Game.Base;
using MixClass.Game.Decoration;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Audio;

/// <summary>
/// Asks for the level's sounds as the level goes: a tap on a tube, the pour (a loop while liquid flows, its pitch
/// rising as the main tube fills), Done, the garnish landing on the tube, the explosion, the cheer when the finish
/// screen comes up, the sting when the failed screen does, and a click for every button pressed. Sound names are
/// authored; a name left empty is silence. The world's audio decides what is heard (a device, the sound switch).
/// </summary>
public sealed class GameSoundController : MonoSingleton<GameSoundController>
{
    public string tapSound = "";
    public string pourSound = "";
    public string doneSound = "";
    public string garnishSound = "";
    public string explosionSound = "";
    public string cheerSound = "";
    public string failSound = "";
    public string clickSound = "";

    /// <summary>The pour loop's pitch over an empty and over a full main tube.</summary>
    public float pourPitchEmpty = 0.85f;
    public float pourPitchFull = 1.35f;

    private bool _finishShown;
    private bool _failedShown;
    private bool _garnished;

    protected override void OnCreated()
    {
        TapController.Instance!.TubeTapped += OnTubeTapped;
        DecorateTubeController.Instance!.AddDecorationEvent(OnDone);
        LevelController.Instance!.AddFailEvent(OnFail);
        World.Ui.ButtonPressed += OnButtonPressed;
    }

    protected override void OnDestroyed()
    {
        World.Ui.ButtonPressed -= OnButtonPressed;
        World.Audio.StopLoop(pourSound);
    }

    protected override void OnFrame()
    {
        var audio = World.Audio;
        if (HandGrabController.Instance is { IsPouring: true } && ColorMixerController.Instance is { } mixer)
        {
            float share = Math.Clamp(mixer.PouredVolume / mixer.Capacity, 0f, 1f);
            // In steps of a hundredth: the loop's pitch changes only when it can be heard to.
            float pitch = pourPitchEmpty + (pourPitchFull - pourPitchEmpty) * MathF.Round(share * 100f) / 100f;
            audio.Loop(pourSound, pitch: pitch);
        }
        else audio.StopLoop(pourSound);

        var ui = UIController.Instance;
        if (ui is not null)
        {
            if (Became(ui.finishCanvas.ActiveInHierarchy, ref _finishShown)) audio.Play(cheerSound);
            if (Became(ui.failedCanvas.ActiveInHierarchy, ref _failedShown)) audio.Play(failSound);
        }
        if (Became(DecorateTubeController.Instance?.DecorationObject is { ActiveInHierarchy: true }, ref _garnished)) audio.Play(garnishSound);
    }

    private static bool Became(bool now, ref bool before)
    {
        bool rose = now && !before;
        before = now;
        return rose;
    }

    private void OnTubeTapped(SceneObject tube) => World.Audio.Play(tapSound);

    private void OnDone() => World.Audio.Play(doneSound);

    private void OnFail()
    {
        World.Audio.StopLoop(pourSound);
        World.Audio.Play(explosionSound);
    }

    private void OnButtonPressed(UiButton button) => World.Audio.Play(clickSound);
}
