using MixClass.Classroom.Preview;
using MixClass.CommandLine;
using MixClass.Platform.Desktop;
using KorvaneGM;
using MixClass.Service;
using MixClass.Showcase;

namespace MixClass;

/// <summary>Opens the game's window with what the command line asked for.</summary>
public static class GameLauncher
{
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
        // Until the game's own scene exists, the window opens on the showcase. The first scene holds the
        // game-management host, which keeps itself across scene loads.
        return host.Run(world => world.Scenes.Add(ShowcaseScene.Name, w =>
        {
            ServiceHostPlacement.AddTo(w, service);
            ShowcaseScene.Build(w);
        }));
    }
}
