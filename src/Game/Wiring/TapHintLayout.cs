using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Wiring;

/// <param name="Holder">what the hint goes with: it stays on this object and hides the hint's screen while no tube can
/// be tapped, so it must not be inside that screen</param>
/// <param name="Screen">the hint's own screen</param>
/// <param name="Hint">the pulsing mark, anchored at its parent's top-left corner: it is pinned over the first ingredient's tube</param>
public sealed record TapHintLayout(SceneObject Holder, SceneObject Screen, UiElement Hint);
