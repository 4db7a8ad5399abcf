using MixClass.Game.Levels;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Screens;

/// <summary>Says which level is played: "LEVEL N" on the game screen, from the level in force for this scene.</summary>
public sealed class LevelLabelController : Component
{
    public UiText label = null!;

    protected override void OnStarted() => label.Text = "LEVEL " + LevelController.Instance!.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
