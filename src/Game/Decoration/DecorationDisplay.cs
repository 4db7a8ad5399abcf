using MixClass.Game.Levels;
using MixClass.Platform.Objects;

namespace MixClass.Game.Decoration;

/// <summary>Shows a garnish by type among objects indexed olive, lemon, umbrella; the others are left as they are.</summary>
public static class DecorationDisplay
{
    public static void Decorate(IReadOnlyList<SceneObject> decorationObjects, LevelInfo.DecorationType decorationType)
    {
        int index = decorationType switch
        {
            LevelInfo.DecorationType.Umbrella => 2,
            LevelInfo.DecorationType.Lemon => 1,
            LevelInfo.DecorationType.Olive => 0,
            _ => throw new ArgumentOutOfRangeException(nameof(decorationType), decorationType, "Not a garnish."),
        };
        decorationObjects[index].SetActive(true);
    }
}
