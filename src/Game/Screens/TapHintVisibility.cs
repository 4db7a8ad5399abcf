using MixClass.Game.Hand;
using MixClass.Platform.Objects;

namespace MixClass.Game.Screens;

/// <summary>
/// Shows the tap hint only while a tube can be tapped: it goes when a tap sends the hand for a tube and comes back
/// once the hand has put the tube back, so it never sits over a pour it has nothing to say about; once Done is
/// pressed (or the level is lost) taps are over, and so is the hint.
/// </summary>
public sealed class TapHintVisibility : Component
{
    /// <summary>The hint's own object (its canvas).</summary>
    public SceneObject? hint;

    protected override void OnFrame()
    {
        bool show = TapController.Instance is not { isTapable: false };
        if (hint is { } h && h.ActiveSelf != show) h.SetActive(show);
    }
}
