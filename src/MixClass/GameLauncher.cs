using MixClass.Classroom.Preview;
using MixClass.CommandLine;
using MixClass.Platform.Desktop;
using KorvaneGM;
using MixClass.Service;
using MixClass.Game.Levels;
using MixClass.Scenes;
using MixClass.Showcase;

namespace MixClass;

/// <summary>Opens the game's window with what the command line asked for.</summary>
public static class GameLauncher
{
    /// <summary>The level files, one per level, beside the executable.</summary>
    public static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    public static int Run(GameOptions options)
    {
        KorGmSettings service;
        try { service = ServiceSettingsLoader.Load(options.ServiceArguments); }
        catch (Exception e) when (e is FormatException or IOException or InvalidDataException)
        {
            Console.Error.WriteLine($"MixClass: the service settings cannot be read: {e.Message}");
            return 2;
        }

        var host = new DesktopHost(new DesktopHostOptions
        {
            Width = options.Size.Width,
            Height = options.Size.Height,
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameSeconds = options.ScreenshotPath is null ? null : GameOptions.ScreenshotFrameSeconds,
            PreferencesPath = options.PreferencesPath,
        });
        // A preview of the classroom opens on its own, without the game-management host.
        if (options.Scene is { } scene && PreviewOptions.TryParse(scene, out var preview, out _))
            return host.Run(world => world.Scenes.Add(PreviewScene.Name, w => PreviewScene.Build(w, preview)));
        if (options.Scene is { } name && GameOptions.IsShowcase(name))
            return host.Run(world => world.Scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build));

        List<LevelInfo> levels;
        try { levels = LevelFileLoader.LoadDirectory(LevelFolder); }
        catch (LevelContentException e)
        {
            Console.Error.WriteLine($"MixClass: {e.Message}");
            return 2;
        }
        // The first classroom holds the game-management host, which keeps itself across scene loads.
        return host.Run(world =>
        {
            foreach (var scene in ClassroomScene.BuildList(levels, w => ServiceHostPlacement.AddTo(w, service)))
                world.Scenes.Add(scene);
        });
    }
}
