using KorvaneGM;
using MixClass.Classroom.Pictures;
using MixClass.Classroom.Preview;
using MixClass.CommandLine;
using MixClass.Game.Levels;
using MixClass.Platform.Scenes;
using MixClass.Scenes;
using MixClass.Showcase;

namespace MixClass;

/// <summary>The build list the launcher plays.</summary>
public static class GameScenes
{
    /// <summary>The level files, one per level, beside the executable.</summary>
    public static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>
    /// The scenes in build order for what the command line asked: a classroom preview or the showcase on their own
    /// (without the game-management host), otherwise the game's classrooms with the levels of <see cref="LevelFolder"/>,
    /// the first of them holding the game-management host, which keeps itself across scene loads.
    /// </summary>
    /// <exception cref="LevelContentException">A level file cannot be played.</exception>
    public static IReadOnlyList<SceneDefinition> For(GameOptions options, KorGmSettings service)
    {
        if (options.Scene is { } scene && PreviewOptions.TryParse(scene, out var preview, out _))
            return [new SceneDefinition(PreviewScene.Name, w => PreviewScene.Build(w, preview))];
        if (options.Scene is { } name && GameOptions.IsShowcase(name))
            return [new SceneDefinition(ShowcaseScene.Name, ShowcaseScene.Build)];

        var levels = LoadLevels(LevelFolder);
        return ClassroomScene.BuildList(levels, w => ServiceHostPlacement.AddTo(w, service), options.StartLevel).ToList();
    }

    /// <summary>The levels of <paramref name="folder"/>, each picture name checked against the pictures the game makes.</summary>
    /// <exception cref="LevelContentException">A level file cannot be played.</exception>
    public static List<LevelInfo> LoadLevels(string folder) => LevelFileLoader.LoadDirectory(folder, ContentPictures.Has);
}
