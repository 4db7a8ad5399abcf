using MixClass.Game.Base;
using MixClass.Platform.Objects;

namespace MixClass.Game.Hand;

/// <summary>Which source tube the hand holds, and where that tube hung before the hand took it.</summary>
public sealed class GrabController : MonoSingleton<GrabController>
{
    /// <summary>The held source tube object, or null.</summary>
    public SceneObject? grabbedObject;

    /// <summary>The held tube's parent before the grab; the put-back hands the tube back to it.</summary>
    public Transform? parent;
}
