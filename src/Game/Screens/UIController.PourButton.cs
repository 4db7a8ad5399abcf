using MixClass.Platform.Objects;

namespace MixClass.Game.Screens;

/// <summary>The pour button of the game screen, shown while the hand holds a tube over the main tube.</summary>
public sealed partial class UIController
{
    /// <summary>The pour button; its press and release are bound to the pour controller in the scene.</summary>
    public SceneObject pourButton = null!;

    /// <summary>Shows or hides the pour button at once.</summary>
    public void PourButtonActivity(bool isActive) => pourButton.SetActive(isActive);

    public void PourButtonDeactivate() => pourButton.SetActive(false);
}
