using MixClass.Platform.Desktop.Rendering.Scene;

namespace MixClass.Platform.Desktop.Rendering.Damage;

/// <summary>
/// What decides the pixels of one thing in the 3D pass: its versions and, for translucent things, its place in the
/// back-to-front order (blending depends on it). Opaque things are depth-tested, so their order does not matter.
/// </summary>
internal readonly record struct SceneItemState(ItemVersion Version, int Order);
