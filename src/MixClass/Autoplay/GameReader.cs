using System.Numerics;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Autoplay;

/// <summary>
/// What the bot sees of the game, found through the game's own components and the platform's camera, physics and
/// UI layout, never through names or places of a particular scene: the tube of a role on the shelf, a window
/// point where a tap lands on that tube, a window point where a press lands on a button, the buttons a screen
/// shows. It only reads.
/// </summary>
internal sealed class GameReader(World world)
{
    /// <summary>Shares of a box's half size tried after its centre, in case something hides the middle of a tube.</summary>
    private static readonly Vector2[] BoxOffsets =
    [
        new(0f, 0f), new(0f, 0.5f), new(0f, -0.5f), new(0.5f, 0f), new(-0.5f, 0f),
        new(0f, 0.8f), new(0f, -0.8f), new(0.5f, 0.5f), new(-0.5f, 0.5f), new(0.5f, -0.5f), new(-0.5f, -0.5f),
    ];

    /// <summary>Shares of a rectangle tried after its centre.</summary>
    private static readonly Vector2[] RectPoints =
    [
        new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f), new(0.2f, 0.2f), new(0.8f, 0.8f),
    ];

    private readonly List<UiButton> _buttons = new();

    /// <summary>The shelf tube with <paramref name="role"/>, or null.</summary>
    public static PourableTube? TubeWithRole(LevelController level, PourableTube.TubeType role)
    {
        foreach (var obj in level.pourableTubes)
            if (obj?.GetComponent<PourableTube>() is { } tube && tube.tubeType == role) return tube;
        return null;
    }

    /// <summary>
    /// A window point where the main camera draws <paramref name="tube"/> and a tap reaches it: the first ray
    /// through the point hits the tube's own box, and no UI element would take the press.
    /// </summary>
    public bool TryTapPoint(PourableTube tube, out Vector2 point)
    {
        point = default;
        var camera = Camera.FindMain(world) ?? throw new AutoplayException("the scene has no camera to tap the tubes through");
        var box = tube.SceneObject.GetComponent<BoxCollider>()
                  ?? throw new AutoplayException($"the {tube.tubeType} tube '{tube.Name}' has no box collider, so a tap cannot reach it");
        var screen = world.Services.Screen;
        foreach (var share in BoxOffsets)
        {
            var local = box.Center + new Vector3(box.Size.X * share.X * 0.5f, box.Size.Y * share.Y * 0.5f, 0f);
            var projected = camera.WorldToScreenPoint(tube.Transform.TransformPoint(local));
            var at = new Vector2(projected.X, projected.Y);
            if (projected.Z <= 0f || at.X < 0f || at.Y < 0f || at.X >= screen.Width || at.Y >= screen.Height) continue;
            if (world.Ui.HitTest(at) is not null) continue;
            if (world.Physics.Raycast(camera.ScreenPointToRay(at)) is not { } hit || hit.SceneObject != tube.SceneObject) continue;
            point = at;
            return true;
        }
        return false;
    }

    /// <summary>A window point inside the button on or under <paramref name="root"/> where a press is taken by that button.</summary>
    public bool TryPressPoint(SceneObject root, out Vector2 point)
    {
        point = default;
        var button = root.GetComponentInChildren<UiButton>();
        var face = button?.SceneObject.GetComponentInChildren<UiElement>();
        if (button is null || face is null) return false;
        world.Ui.Layout();
        var rect = face.WindowRect;
        foreach (var share in RectPoints)
        {
            var at = new Vector2(rect.X + rect.Width * share.X, rect.Y + rect.Height * share.Y);
            if (world.Ui.HitTest(at) is { } hit && IsWithin(hit.Transform, button.Transform))
            {
                point = at;
                return true;
            }
        }
        return false;
    }

    /// <summary>The buttons <paramref name="screen"/> shows that take presses, in hierarchy order (depth first); the list is reused.</summary>
    public IReadOnlyList<UiButton> ShownButtons(SceneObject screen)
    {
        _buttons.Clear();
        Collect(screen.Transform);
        return _buttons;
    }

    private void Collect(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        if (t.SceneObject.GetComponent<UiButton>() is { IsActiveAndEnabled: true, Interactable: true } button) _buttons.Add(button);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }
}
