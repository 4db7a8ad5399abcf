using MixClass.Game.Base;
using MixClass.Game.Levels;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Menu;

/// <summary>
/// The pause menu: Resume, Sound on/off, Restart level and Quit. While it is open game time stands still (time scale 0),
/// so every routine and tween on game time waits and no physics step pours; a pour held when it opens is let go, as a
/// release of the pour button would. The app itself is not paused: its window is still in front, so the app-pause
/// events are not raised and the level's time goes on counting.
/// </summary>
public sealed class PauseMenuController : MonoSingleton<PauseMenuController>
{
    /// <summary>The preference that keeps the sound switch across levels and runs: 1 on, 0 off.</summary>
    public const string SoundPreferenceKey = "mixclassSoundOn";

    /// <summary>The menu's screen, hidden at level start.</summary>
    public SceneObject menuCanvas = null!;

    /// <summary>The caption of the sound switch.</summary>
    public UiText? soundLabel;

    public string soundOnText = "SOUND: ON";
    public string soundOffText = "SOUND: OFF";

    /// <summary>The restart button's own handler, so a restart from here reports the attempt as that button does.</summary>
    public ButtonEvents buttonEvents = null!;

    private float _timeScaleBefore = 1f;

    public bool IsOpen { get; private set; }

    /// <summary>Whether sound is switched on, as the preference store keeps it.</summary>
    public bool SoundOn => World.Services.Preferences.GetInt(SoundPreferenceKey, 1) != 0;

    protected override void OnCreated()
    {
        menuCanvas.SetActive(false);
        ApplySound(SoundOn);
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        // A held button (the pour) ends now: time stops, and the stream must not hang in the air under the menu.
        World.Ui.LetGo();
        _timeScaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        menuCanvas.SetActive(true);
    }

    /// <summary>Resume: the menu goes and game time runs again.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        World.Time.TimeScale = _timeScaleBefore;
        menuCanvas.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void ToggleSound()
    {
        bool on = !SoundOn;
        World.Services.Preferences.SetInt(SoundPreferenceKey, on ? 1 : 0);
        ApplySound(on);
    }

    /// <summary>Plays the level again through the restart button's own path.</summary>
    public void RestartLevel()
    {
        Close();
        buttonEvents.RestartScene();
    }

    public void QuitGame()
    {
        Close();
        World.Quit();
    }

    /// <summary>A scene load while the menu is open (a restart) must not leave the next level frozen.</summary>
    protected override void OnDestroyed()
    {
        if (IsOpen) World.Time.TimeScale = _timeScaleBefore;
    }

    private void ApplySound(bool on)
    {
        World.Audio.Muted = !on;
        if (soundLabel is not null) soundLabel.Text = on ? soundOnText : soundOffText;
    }
}
