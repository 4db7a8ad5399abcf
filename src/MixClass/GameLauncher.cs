using MixClass.Classroom.Preview;
using MixClass.CommandLine;
using MixClass.Platform.Desktop;
using MixClass.Showcase;

namespace MixClass;

/// <summary>Opens the game's window with what the command line asked for.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options)
    {
        var host = new DesktopHost(new DesktopHostOptions
        {
            Width = options.Size.Width,
            Height = options.Size.Height,
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameSeconds = options.ScreenshotPath is null ? null : GameOptions.ScreenshotFrameSeconds,
            PreferencesPath = options.PreferencesPath,
        });
        if (options.Scene is { } scene && PreviewOptions.TryParse(scene, out var preview, out _))
            return host.Run(world => world.Scenes.Add(PreviewScene.Name, w => PreviewScene.Build(w, preview)));
        // Until the game's own scene exists, the window opens on the showcase.
        return host.Run(static world => world.Scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build));
    }
}
