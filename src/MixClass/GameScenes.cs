using KorvaneGM;
using MixClass.Platform.Scenes;
using MixClass.Service;
using MixClass.Showcase;

namespace MixClass;

/// <summary>The build list the launcher plays.</summary>
public static class GameScenes
{
    /// <summary>
    /// The scenes in build order. The first one's builder places the game-management host, which keeps itself
    /// across scene loads. Until the game's own scene exists, the list holds the showcase.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Create(KorGmSettings service) =>
    [
        new(ShowcaseScene.Name, w =>
        {
            ServiceHostPlacement.AddTo(w, service);
            ShowcaseScene.Build(w);
        }),
    ];
}
