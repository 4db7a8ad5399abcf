using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.UI;

/// <summary>
/// The UI of a world: lays the shown canvases out on the window, hands the renderer its draw lists and decides
/// which pointer presses the UI takes.
///
/// Draw order: canvases behind the scene, then the 3D scene, then overlay canvases; within a layer by
/// <see cref="UiCanvas.SortOrder"/> (ties in creation order); within a canvas in hierarchy order, depth first.
/// Hit-testing walks the overlay in the opposite order, so the top-most element under the pointer decides:
/// an element of a button (the button's object or any object below it) or one that
/// <see cref="UiElement.BlocksPointer"/> takes the press, and the 3D scene never sees it in that frame.
///
/// In every frame's input phase, right after the pointer sample, the UI feeds the world's pointer to
/// <see cref="DispatchPointer"/> and marks a press it took on the pointer
/// (<see cref="Input.Pointer.PressTakenByUi"/>), so world taps that read <see cref="Input.Pointer.PressedInWorld"/>
/// skip it. The renderer calls <see cref="Layout"/> and then draws <see cref="BehindScene"/> and <see cref="Overlay"/>.
/// </summary>
public sealed class UiSystem
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    private readonly World _world;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiDrawItem> _behind = new();
    private readonly List<UiDrawItem> _overlay = new();
    private readonly List<HitEntry> _hits = new();
    private UiButton? _held;
    private bool _heldByPointer;
    private Input.Key _heldKey;
    private long _takenFrame = -1;

    internal UiSystem(World world)
    {
        _world = world;
        // The world creates the UI after its input system, so this runs right after the pointer sample.
        world.Loop.AddInputPhase(DispatchFramePointer);
        world.Loop.AddInputPhase(DispatchFrameKeys);
    }

    public float ReferenceWidth { get; set; } = DefaultReferenceWidth;
    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;

    /// <summary>Where the reference layout sits in the window now (scale to fit, centred).</summary>
    public UiViewport Viewport
    {
        get
        {
            var screen = _world.Services.Screen;
            return UiViewport.Fit(screen.Width, screen.Height, ReferenceWidth, ReferenceHeight);
        }
    }

    /// <summary>Canvases behind the 3D scene, in draw order, as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiDrawItem> BehindScene => _behind;

    /// <summary>Canvases over the 3D scene, in draw order, as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiDrawItem> Overlay => _overlay;

    /// <summary>True when the UI took a press in the current frame; the scene must ignore that press.</summary>
    public bool PressTakenThisFrame => _takenFrame == _world.Time.FrameCount;

    /// <summary>The button the pointer holds down, if any.</summary>
    public UiButton? HeldButton => _held;

    /// <summary>
    /// Feeds one frame's pointer state: a press is hit-tested and may press a button; a release ends the held
    /// button's press (a click when it ends over the button); a pointer that is neither held nor released while a
    /// button is held (the window lost it) releases that button without a click. Returns whether the UI took
    /// this frame's press.
    /// </summary>
    public bool DispatchPointer(bool pressed, bool held, bool released, Vector2 position)
    {
        bool taken = pressed && TryTakePress(position);
        // A button a key holds is the key's to let go: the pointer, up all along, says nothing about it.
        if (_held is not null && _heldByPointer)
        {
            if (released) Release(position);
            else if (!held && !pressed) ReleaseHeld(over: false);
        }
        return taken;
    }

    /// <summary>
    /// Hit-tests a press at a window point: when a shown element takes it, an interactable button under it is
    /// pressed and the press counts as taken for this frame. Returns whether it was taken.
    /// </summary>
    public bool TryTakePress(Vector2 windowPoint)
    {
        Layout();
        if (!TryHit(windowPoint, out var hit)) return false;
        _takenFrame = _world.Time.FrameCount;
        if (hit.Button is { } button && button.Interactable)
        {
            if (_held is not null && _held != button) ReleaseHeld(over: false);
            (_held, _heldByPointer) = (button, true);
            button.BeginPress();
        }
        return true;
    }

    /// <summary>
    /// Raised when a button's press begins, by the pointer or by its shortcut key, with that button: where a
    /// game hangs what every button does alike (a click sound).
    /// </summary>
    public event Action<UiButton>? ButtonPressed;

    /// <summary>
    /// Presses a shown, interactable button as a pointer press on it would, for its shortcut key: it is held until the
    /// key's release, or <see cref="LetGo"/>. A button held already is left as it is. Returns whether the press began.
    /// </summary>
    private bool PressByKey(UiButton button)
    {
        if (_held == button) return false;
        if (!IsShown(button) || !button.Interactable) return false;
        if (_held is not null) ReleaseHeld(over: false);
        (_held, _heldByPointer) = (button, false);
        button.BeginPress();
        return true;
    }

    /// <summary>Lets go of the held button, if any: released without a click, as when the pointer leaves the window.</summary>
    public void LetGo() => ReleaseHeld(over: false);

    internal void OnButtonPressed(UiButton button) => ButtonPressed?.Invoke(button);

    /// <summary>Whether the button's object and every parent up to its canvas are shown, and that canvas with them.</summary>
    private static bool IsShown(UiButton button)
    {
        if (!button.IsActiveAndEnabled) return false;
        for (var t = button.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiCanvas>() is { } canvas) return canvas.IsActiveAndEnabled;
        return false;
    }

    /// <summary>Ends the held button's press at a window point: released, and clicked when still over it.</summary>
    public void Release(Vector2 windowPoint)
    {
        if (_held is null || !_heldByPointer) return;
        Layout();
        bool over = TryHit(windowPoint, out var hit) && hit.Button == _held;
        ReleaseHeld(over);
    }

    /// <summary>The top-most shown element that would take a press at a window point, or null.</summary>
    public UiElement? HitTest(Vector2 windowPoint)
    {
        Layout();
        return TryHit(windowPoint, out var hit) ? hit.Element : null;
    }

    /// <summary>Lays every shown canvas out on the window as it is now and rebuilds the draw lists.</summary>
    public void Layout()
    {
        _behind.Clear();
        _overlay.Clear();
        _hits.Clear();
        _canvases.Clear();
        _world.Objects.FindAll(_canvases);
        SortCanvases(_canvases);
        var viewport = Viewport;
        var origin = new Vector2(viewport.OffsetX, viewport.OffsetY);
        var root = new Frame(origin, new Vector2(viewport.Scale), new UiRect(0f, 0f, ReferenceWidth, ReferenceHeight));
        var window = root with { Rect = WindowInReference(viewport) };
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            bool overlay = canvas.Layer == UiLayer.Overlay;
            Walk(canvas.Transform, canvas.FillsWindow ? window : root, null, Math.Clamp(canvas.Alpha, 0f, 1f), overlay ? _overlay : _behind, overlay, isRoot: true);
        }
    }

    /// <summary>
    /// Keys work the buttons that name them as shortcuts, right after the pointer, so a key press reaches a button in
    /// the same phase of the frame as a click would. A key tapped within one frame presses and clicks at once.
    /// </summary>
    private void DispatchFrameKeys()
    {
        var keys = _world.Input.Keyboard;
        if (!keys.AnyChange) return;
        if (_held is not null && !_heldByPointer && keys.WasReleased(_heldKey) && !keys.WasPressed(_heldKey)) ReleaseHeld(over: true);
        foreach (var key in Input.Keyboard.All)
        {
            if (!keys.WasPressed(key) || FindShortcut(key) is not { } button || !PressByKey(button)) continue;
            _heldKey = key;
            if (!keys.IsDown(key)) ReleaseHeld(over: true);
        }
    }

    /// <summary>The top-most shown button with <paramref name="key"/> as its shortcut that a press at its centre would reach.</summary>
    private UiButton? FindShortcut(Input.Key key)
    {
        Layout();
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (_hits[i].Button is not { } button || button.Shortcut != key || !button.Interactable) continue;
            if (TryHit(button.GetComponent<UiElement>()?.WindowRect.Centre ?? _hits[i].Rect.Centre, out var top) && top.Button == button) return button;
        }
        return null;
    }

    /// <summary>The whole window in reference units: the reference rectangle grown by the bars on either side.</summary>
    private UiRect WindowInReference(UiViewport viewport)
    {
        if (viewport.Scale <= 0f) return new UiRect(0f, 0f, ReferenceWidth, ReferenceHeight);
        var screen = _world.Services.Screen;
        return new UiRect(-viewport.OffsetX / viewport.Scale, -viewport.OffsetY / viewport.Scale, screen.Width / viewport.Scale, screen.Height / viewport.Scale);
    }

    private void DispatchFramePointer()
    {
        var pointer = _world.Input.Pointer;
        // Nothing to do on a frame where the pointer did nothing and no button is held: skip the layout walk.
        if (!pointer.PressedThisFrame && !pointer.ReleasedThisFrame && _held is null) return;
        if (DispatchPointer(pointer.PressedThisFrame, pointer.IsHeld, pointer.ReleasedThisFrame, pointer.Position))
            pointer.PressTakenByUi = true;
    }

    private void Walk(Transform t, Frame frame, UiButton? button, float alpha, List<UiDrawItem> items, bool hittable, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!isRoot && obj.GetComponent<UiCanvas>() is { Enabled: true }) return; // a screen of its own

        var own = obj.GetComponent<UiButton>();
        if (own is not null && own.IsActiveAndEnabled) button = own;
        else own = null;

        var childFrame = frame;
        bool framed = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement element || !element.IsActiveAndEnabled) continue;
            var rect = element.LayoutIn(frame.Rect);
            if (!framed)
            {
                framed = true;
                // The object's scale works about the pivot (a pulsing hint grows from where it is pinned); a held
                // button shrinks about its centre, whatever its pivot, so it looks pushed in rather than pulled aside.
                var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
                float press = own?.Scale ?? 1f;
                var pivot = new Vector2(rect.X + rect.Width * element.Pivot.X, rect.Y + rect.Height * element.Pivot.Y);
                var origin = frame.Origin + frame.Scale * (pivot * (Vector2.One - scale) + scale * rect.Centre * (1f - press));
                childFrame = new Frame(origin, frame.Scale * scale * press, rect);
            }
            var window = childFrame.Map(rect);
            element.WindowRect = window;
            float pixelScale = MathF.Min(MathF.Abs(childFrame.Scale.X), MathF.Abs(childFrame.Scale.Y));
            Color? color = element switch
            {
                UiImage image => image.Color,
                UiText text => text.Color,
                _ => null,
            };
            if (color is { } c)
            {
                if (own is not null) c = Multiply(c, own.Tint);
                items.Add(new UiDrawItem(element, window, c with { A = c.A * alpha }, pixelScale));
            }
            if (hittable && (button is not null || element.BlocksPointer)) _hits.Add(new HitEntry(element, window, button));
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], childFrame, button, alpha, items, hittable, isRoot: false);
    }

    private bool TryHit(Vector2 point, out HitEntry hit)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (!_hits[i].Rect.Contains(point)) continue;
            hit = _hits[i];
            return true;
        }
        hit = default;
        return false;
    }

    private void ReleaseHeld(bool over)
    {
        var button = _held;
        _held = null;
        if (button is null) return;
        if (button.IsActiveAndEnabled) button.EndPress(over);
        else button.CancelPress();
    }

    /// <summary>Stable insertion sort by layer, then order: there are a handful of canvases, and it allocates nothing.</summary>
    private static void SortCanvases(List<UiCanvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare(UiCanvas a, UiCanvas b)
    {
        // Compared as numbers: an enum's CompareTo takes an object and would box on every frame.
        int layer = ((int)a.Layer).CompareTo((int)b.Layer);
        return layer != 0 ? layer : a.SortOrder.CompareTo(b.SortOrder);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Maps a rectangle's space to window pixels: window = origin + scale × point.</summary>
    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, UiRect Rect)
    {
        public UiRect Map(UiRect r) => new(Origin.X + Scale.X * r.X, Origin.Y + Scale.Y * r.Y, Scale.X * r.Width, Scale.Y * r.Height);
    }

    private readonly record struct HitEntry(UiElement Element, UiRect Rect, UiButton? Button);
}
