using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.UI;

/// <summary>
/// Makes its object's UI rectangle (and its children's) a button. A press that lands on it raises
/// <see cref="Pressed"/>; the release that ends that press raises <see cref="Released"/> wherever the pointer is,
/// and <see cref="Clicked"/> too when it is still over the button. While held the button's own images and texts
/// are tinted by <see cref="PressedTint"/> and the button shrinks about its centre by <see cref="PressedScale"/>; a button that is
/// not interactable still takes presses (they do not reach the scene) but raises nothing and is tinted by
/// <see cref="DisabledTint"/>. A button hidden or disabled while held lets go without raising anything.
/// </summary>
public sealed class UiButton : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsHeld = false;
        }
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the button while held (1 keeps its size).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsHeld { get; private set; }

    /// <summary>
    /// A key that works this button as the pointer does: down presses it, up releases and clicks it. It reaches the
    /// button only where a press at the button's centre would (not under a screen that covers it).
    /// </summary>
    public Input.Key? Shortcut { get; set; }

    public event Action? Pressed;
    public event Action? Released;
    public event Action? Clicked;

    /// <summary>The multiplier applied to the colours of the button's own images and texts now.</summary>
    public Color Tint => !_interactable ? DisabledTint : IsHeld ? PressedTint : Color.White;

    public float Scale => IsHeld ? PressedScale : 1f;

    internal void BeginPress()
    {
        if (!_interactable) return;
        IsHeld = true;
        World.Ui.OnButtonPressed(this);
        Raise(Pressed, nameof(Pressed));
    }

    internal void EndPress(bool over)
    {
        if (!IsHeld) return;
        IsHeld = false;
        Raise(Released, nameof(Released));
        if (over && _interactable) Raise(Clicked, nameof(Clicked));
    }

    /// <summary>Lets go without raising anything (hidden, disabled or the pointer lost).</summary>
    internal void CancelPress() => IsHeld = false;

    protected internal override void OnDisabled() => CancelPress();

    private void Raise(Action? handlers, string what)
    {
        if (handlers is null) return;
        // Each handler on its own, so one failing handler neither stops the others nor leaves the press half done.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { World.Log.Error($"A {what} handler of button '{Name}' failed: {e}"); }
        }
    }
}
