using System.CommandLine;
using System.CommandLine.Parsing;
using MixClass.Classroom.Preview;

namespace MixClass.CommandLine;

/// <summary>The game's command line: window size, screenshot runs, the preferences file.</summary>
public static class GameCommandLine
{
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        var size = new Option<WindowSize>("--size")
        {
            Description = "Window size in pixels, WIDTHxHEIGHT.",
            HelpName = "WxH",
            DefaultValueFactory = _ => new WindowSize(540, 960),
            CustomParser = ParseSize,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG to FILE and exit. Game time moves 1/60 s per frame, so the " +
                          $"same frame always shows the same picture; runs {GameOptions.DefaultScreenshotFrames} frames unless --frames says otherwise.",
            HelpName = "FILE",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames (without it the game runs until the window closes).",
            HelpName = "N",
            CustomParser = ParseFrames,
        };
        screenshot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path))
                result.AddError("--screenshot needs a file name.");
        });
        var preferences = new Option<string?>("--preferences")
        {
            Description = "Preferences file to use instead of $XDG_DATA_HOME/MixClass/preferences.db " +
                          "(~/.local/share/MixClass/preferences.db when XDG_DATA_HOME is not set).",
            HelpName = "FILE",
        };

        // The secret key has no switch on purpose: command lines show up in process lists. It comes from the
        // environment or the user's settings file.
        var baseAddress = new Option<string?>("--base-address")
        {
            Description = "Address of the game-management backend (HTTPS; plain HTTP only for this machine).",
            HelpName = "URL",
        };
        var gameId = new Option<int?>("--game-id")
        {
            Description = "The game's id at the game-management backend.",
            HelpName = "N",
        };

        var scene = new Option<string?>("--scene")
        {
            Description = "Open another scene instead of the game: showcase (the renderer's showcase), or a classroom " +
                          "preview, preview[:VIEW[:CLASSROOM]], VIEW one of " +
                          "start, grab, mixing, garnish, follow, finish-happy, finish-angry, fail, overview, pictures; CLASSROOM 0, 1 or 2.",
            HelpName = "NAME",
        };
        scene.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } name && !GameOptions.IsShowcase(name) && !PreviewOptions.TryParse(name, out _, out string error))
                result.AddError($"--scene: {error}");
        });

        var root = new RootCommand("MixClass: mix the teacher's colour from the tubes on the shelf.")
        {
            size, screenshot, frames, preferences, baseAddress, gameId, scene,
        };
        root.SetAction(result =>
        {
            string? shot = result.GetValue(screenshot);
            int frameCount = result.GetValue(frames) ?? (shot is null ? 0 : GameOptions.DefaultScreenshotFrames);
            var service = new List<string>();
            if (result.GetValue(baseAddress) is { } address) service.Add($"--base-address={address}");
            if (result.GetValue(gameId) is { } id) service.Add($"--game-id={id.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return run(new GameOptions(result.GetValue(size), shot, frameCount, result.GetValue(preferences), service, result.GetValue(scene)));
        });
        return root;
    }

    // Parsed here rather than checked in a validator: a validator that reads a value which failed to convert throws.
    private static int? ParseFrames(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int frames) && frames > 0)
            return frames;
        result.AddError($"--frames: '{text}' is not a frame count; it needs a positive number of frames.");
        return null;
    }

    private static WindowSize ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out string error)) return size;
        result.AddError($"--size: {error}");
        return default;
    }
}
