using MixClass.Platform;
using MixClass.Platform.Objects;

namespace MixClass.Game.Base;

/// <summary>
/// Base of the game's scene singletons: <see cref="Instance"/> finds the live instance lazily and remembers it.
/// It never creates one and never removes duplicates; after a scene load it finds the new scene's object.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? _instance;

    /// <summary>The live instance of <typeparamref name="T"/> in the loaded scenes, or null.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (_instance is { } known && known.State != ComponentState.Destroyed && known.World == world) return known;
            _instance = world?.FindFirst<T>();
            return _instance;
        }
    }
}
