using MixClass.Game.Levels;
using MixClass.Platform.Objects;

namespace MixClass.Game.Decoration;

/// <summary>Shows a garnish on a tube picture of the screens; it only ever shows, never hides.</summary>
public sealed class DecorateUIController : Component
{
    /// <summary>Garnish images indexed olive, lemon, umbrella; hidden in the scene.</summary>
    public List<SceneObject> decorationObjects = new();

    public void Decorate(LevelInfo.DecorationType decorationType) => DecorationDisplay.Decorate(decorationObjects, decorationType);
}
