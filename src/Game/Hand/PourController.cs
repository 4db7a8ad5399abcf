using MixClass.Game.Levels;
using MixClass.Platform.Objects;

namespace MixClass.Game.Hand;

/// <summary>The pour button's press and release; both are ignored unless the hand holds a tube ready to pour.</summary>
public sealed class PourController : Component
{
    public void PourTube()
    {
        if (MayPour()) HandGrabController.Instance!.PourAnim();
    }

    public void EndPour()
    {
        if (MayPour()) HandGrabController.Instance!.EndPour();
    }

    private static bool MayPour() =>
        (GrabController.Instance!.grabbedObject is not null || GameManager.Instance!.currentLevelStage == GameManager.LevelStage.Mixing)
        && HandGrabController.Instance!.isPourable;
}
