using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Wiring;

/// <param name="Open">the button that opens the menu, reachable from every screen of the level</param>
/// <param name="Screen">the menu's screen, over everything</param>
/// <param name="Resume">closes the menu</param>
/// <param name="Sound">switches the sound</param>
/// <param name="SoundLabel">the sound switch's caption, which says how it stands</param>
/// <param name="RestartLevel">plays the level again</param>
/// <param name="Quit">ends the run</param>
public sealed record PauseMenuLayout(UiButton Open, SceneObject Screen, UiButton Resume, UiButton Sound, UiText SoundLabel, UiButton RestartLevel, UiButton Quit);
