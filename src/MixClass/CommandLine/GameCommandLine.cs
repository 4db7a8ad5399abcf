/*
 * Turns the program's arguments into a GameOptions and passes it to a callback that runs the game.
 * Build declares the options with their parsers and validators, then an action that reads the
 * values; Parse applies that command to the arguments and returns the result for the caller to
 * invoke. Faults in a single value are found by that option's parser or validator, and rules
 * between options by the validator on the root command. When any of them adds an error, the
 * callback is not run.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using MixClass.Classroom.Preview;

namespace MixClass.CommandLine;

/// <summary>The game's command line: window size, screenshot runs, autoplay, headless runs, the preferences file.</summary>
public static class GameCommandLine
{
    /// <summary>
    /// Parses <paramref name="args"/> for <paramref name="run"/>. A bad command line reports each fault on a line of
    /// its own (naming the option and what it needs) and no help page, so the fault is not lost above the page.
    /// </summary>
    public static ParseResult Parse(string[] args, Func<GameOptions, int> run)
    {
        // Parsing alone starts nothing; run is called when the returned result is invoked.
        var result = Build(run).Parse(args);
        // The result carries this action only when there were errors, so an explicit request for
        // help still prints its page.
        if (result.Action is ParseErrorAction errors) errors.ShowHelp = false;
        return result;
    }

    /// <summary>
    /// The validators and the action below capture these option objects and look values up by them,
    /// so each call builds a complete, separate command.
    /// </summary>
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        // The default factory serves when the option is absent, and the parser when it is given.
        var size = new Option<WindowSize>("--size")
        {
            Description = "Window size in pixels, WIDTHxHEIGHT.",
            HelpName = "WxH",
            DefaultValueFactory = _ => new WindowSize(540, 960),
            CustomParser = result => OptionValues.Size(result, "--size"),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG to FILE and exit. Game time moves 1/60 s per frame, so the " +
                          $"same frame always shows the same picture; runs {GameOptions.DefaultScreenshotFrames} frames unless --frames says otherwise.",
            HelpName = "FILE",
        };
        // Count refuses 0, which leaves 0 free to mean "no limit" in the action below.
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames (without it the game runs until the window closes).",
            HelpName = "N",
            CustomParser = result => OptionValues.Count(result, "--frames", "a positive number of frames"),
        };
        // An empty or blank argument still counts as a value for the parser, so it is refused here
        // instead of failing later when the file is written.
        screenshot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path))
                result.AddError("--screenshot needs a file name.");
        });
        var preferences = new Option<string?>("--preferences")
        {
            Description = "Preferences file to use instead of $XDG_DATA_HOME/MixClass/preferences.db " +
                          "(~/.local/share/MixClass/preferences.db when XDG_DATA_HOME is not set). It must be a SQLite file or not exist yet; " +
                          "anything else is refused and left as it is. Headless runs keep their preferences in memory unless this names a file.",
            HelpName = "FILE",
        };

        // Null means a person plays; a given value is at least 1.
        var autoplay = new Option<int?>("--autoplay")
        {
            Description = "Let the bot play N levels through the pointer, printing a line per level " +
                          "(\"level L: grade GG P% garnish +|- next|restart\"), then exit. A level lost to a decoy is played again and counts once.",
            HelpName = "N",
            CustomParser = result => OptionValues.Count(result, "--autoplay", "a positive number of levels"),
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window, on a virtual clock at 1/60 s per frame, as fast as the machine allows " +
                          "(needs --autoplay or --frames; preferences stay in memory).",
        };
        // Unlike --screenshot, this sets no frame count, so the run goes on until something else
        // ends it.
        var screenshotDir = new Option<string?>("--screenshot-dir")
        {
            Description = "Save the garnish, finish and failed screens of every level as PNG files in DIR " +
                          "(level-03-finish.png). Game time moves 1/60 s per frame, so every run shows the same pictures.",
            HelpName = "DIR",
        };
        screenshotDir.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path))
                result.AddError("--screenshot-dir needs a folder name.");
        });

        // Only the lower bound is checked here; the action turns an absent value into 1.
        var level = new Option<int?>("--level")
        {
            Description = "Start this run at level N (a number past the last level starts at level 1); every run starts at level 1 without it.",
            HelpName = "N",
            CustomParser = result => OptionValues.Count(result, "--level", "a level number, 1 or more"),
        };

        var redrawAll = new Option<bool>("--redraw-all")
        {
            Description = "Draw every frame whole instead of only where it changed " +
                          "(slower on software renderers; for comparing pictures and frame rates).",
        };

        var timings = new Option<bool>("--timings")
        {
            Description = "Print when the first frame was shown, how long each level change took from the press to the new " +
                          "scene's first frame, and the peak memory at exit (window runs).",
        };

        var silent = new Option<bool>("--silent")
        {
            Description = "Run without sound: the sounds are never made and no audio device is opened.",
        };

        // The secret key has no switch on purpose: command lines show up in process lists. It comes from the
        // environment or the user's settings file.
        var baseAddress = new Option<string?>("--base-address")
        {
            Description = "Address of the game-management backend (HTTPS; plain HTTP only for this machine).",
            HelpName = "URL",
        };
        // The whole int range is accepted, so 0 and negative ids pass, and null alone means the
        // option was not given.
        var gameId = new Option<int?>("--game-id")
        {
            Description = "The game's id at the game-management backend.",
            HelpName = "N",
            CustomParser = result => OptionValues.Number(result, "--game-id", int.MinValue, int.MaxValue,
                "is not a game id; it needs a whole number, the game's id at the backend"),
        };

        var scene = new Option<string?>("--scene")
        {
            Description = "Open another scene instead of the game: showcase (the renderer's showcase), or a classroom " +
                          $"preview, preview[:VIEW[:CLASSROOM]], VIEW one of {string.Join(", ", PreviewOptions.ViewNames)}; CLASSROOM 0, 1 or 2.",
            HelpName = "NAME",
        };
        // The name is only checked here and travels on as text; SceneFault returns null for a name
        // that can be opened.
        scene.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } name && OptionValues.SceneFault(name) is { } error)
                result.AddError($"--scene: {error}");
        });

        var quality = QualityOption.Create();

        // An option has to be in this list to be recognised on the command line; declaring it
        // above is not enough.
        var root = new RootCommand("MixClass: mix the teacher's colour from the tubes on the shelf.")
        {
            size, screenshot, frames, preferences, autoplay, headless, screenshotDir, baseAddress, gameId, scene, redrawAll, quality, level, timings, silent,
        };
        root.Validators.Add(result =>
        {
            // "--headless false" counts as off, so such a run skips both rules below.
            if (!OptionValues.IsOn(result, headless)) return;
            // Only the presence of the options is tested: "--headless --frames abc" reports the
            // bad number alone, not a missing --frames as well.
            if (!OptionValues.IsGiven(result, autoplay) && !OptionValues.IsGiven(result, frames))
                result.AddError("--headless needs --autoplay or --frames: without a window nothing else ends the run.");
            // Independent of the check above, so one command line can report both faults at once.
            if (OptionValues.IsGiven(result, screenshot) || OptionValues.IsGiven(result, screenshotDir))
                result.AddError("--headless draws nothing, so it cannot take screenshots (--screenshot, --screenshot-dir).");
        });
        // The number returned by run becomes the exit code of the invocation.
        root.SetAction(result =>
        {
            string? shot = result.GetValue(screenshot);
            // An explicit --frames wins. Without it a screenshot run gets 60 frames and any other
            // run 0, which sets no limit.
            int frameCount = result.GetValue(frames) ?? (shot is null ? 0 : GameOptions.DefaultScreenshotFrames);
            // Only options that were given add a switch, so the list is empty when neither was.
            // The id is written with the invariant culture, so that a negative one has a plain
            // minus sign on every machine.
            var service = new List<string>();
            if (result.GetValue(baseAddress) is { } address) service.Add($"--base-address={address}");
            if (result.GetValue(gameId) is { } id) service.Add($"--game-id={id.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            // These arguments are matched by position, and several neighbours share a type, so
            // swapping two strings or two flags would still compile. Keep the order of the
            // GameOptions parameters.
            return run(new GameOptions(result.GetValue(size), shot, frameCount, result.GetValue(preferences), service, result.GetValue(scene),
                result.GetValue(autoplay), result.GetValue(headless), result.GetValue(screenshotDir), result.GetValue(redrawAll),
                result.GetValue(quality), result.GetValue(timings))
            {
                StartLevel = result.GetValue(level) ?? 1,
                Silent = result.GetValue(silent),
            });
        });
        return root;
    }
}
