using System.Numerics;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Game.Screens;

/// <summary>
/// Pins the tap hint over the first ingredient's tube as the camera draws it. The decoy moves from classroom to
/// classroom, so no fixed place on the screen is safe to point at; the hint follows the window's shape as well.
/// </summary>
public sealed class TapHintPlacement : Component
{
    /// <summary>The hint's element; anchored at its parent's top-left corner, so its offset is the point it marks.</summary>
    public UiElement hint = null!;

    private Transform? _target;
    private Camera? _camera;

    protected override void OnStarted()
    {
        _camera = Camera.FindMain(World);
        foreach (var tube in LevelController.Instance!.pourableTubes)
            if (tube.GetComponent<PourableTube>() is { tubeType: PourableTube.TubeType.Right1 } first)
                _target = first.handPos;
        Place();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (_target is null || _camera is null) return;
        var screen = _camera.WorldToScreenPoint(_target.Position);
        if (screen.Z <= 0f) return;
        var at = World.Ui.Viewport.ToReference(new Vector2(screen.X, screen.Y));
        // Set only on a change: the drawn look of the screens follows their elements' values.
        if (hint.Offset != at) hint.Offset = at;
    }
}
