using MixClass.Game.Base;

namespace MixClass.Game.Decoration;

/// <summary>The garnish controller on the main tube: owns the start of the garnish choice.</summary>
public sealed partial class DecorateTubeController : MonoSingleton<DecorateTubeController>
{
    /// <summary>Pouring is over and the garnish choice begins.</summary>
    public event Action? DecorationEvent;

    public void OnDecorationEvent() => DecorationEvent?.Invoke();

    public void AddDecorationEvent(params Action[] handlers)
    {
        foreach (var handler in handlers) DecorationEvent += handler;
    }
}
