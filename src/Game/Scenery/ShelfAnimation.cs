using MixClass.Game.Decoration;
using MixClass.Platform.Objects;
using MixClass.Platform.Tweens;

namespace MixClass.Game.Scenery;

/// <summary>Slides the shelf of source tubes out of view when the garnish choice begins, then hides it.</summary>
public sealed class ShelfAnimation : Component
{
    /// <summary>How far the shelf slides, towards negative X.</summary>
    public const float SlideDistance = 10f;

    /// <summary>Seconds of the slide.</summary>
    public float shelfAnimTİme = 1f;

    protected override void OnCreated() => DecorateTubeController.Instance!.AddDecorationEvent(ShelfOutAnim);

    public void ShelfOutAnim() =>
        World.Tweens.MoveX(Transform, Transform.Position.X - SlideDistance, shelfAnimTİme).SetEase(Ease.InOutBack).OnComplete(Disable);

    public void Disable() => SceneObject.SetActive(false);
}
