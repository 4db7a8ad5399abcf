/*
 * Checks the game's command line from arguments to options: defaults, values passed on, error
 * lines, exit codes and help. Nearly every test goes through Run, which parses and invokes with a
 * callback that only records the options, so no game starts. Options that stay null therefore show
 * that the callback was not reached. The readme test instead asks the built command for its option
 * names and compares them with the switches the document mentions.
 */
using System.CommandLine;
using MixClass.CommandLine;

namespace MixClass.Tests.CommandLine;

public class GameCommandLineTests
{
    /// <summary>
    /// Gives back everything a caller can observe. Output and error go to separate writers, so a
    /// test can tell help text from faults.
    /// </summary>
    private static (int ExitCode, GameOptions? Options, string Output, string Error) Run(params string[] args)
    {
        GameOptions? seen = null;
        var output = new StringWriter();
        var error = new StringWriter();
        // The callback stands where the game would start. It returns 0, so a non-zero exit code
        // comes from the command line itself.
        int exitCode = GameCommandLine.Parse(args, options => { seen = options; return 0; })
            .Invoke(new InvocationConfiguration { Output = output, Error = error });
        return (exitCode, seen, output.ToString(), error.ToString());
    }

    [Fact]
    public void Without_options_the_game_opens_a_540_by_960_window_that_runs_until_closed()
    {
        var (exitCode, options, _, _) = Run();
        Assert.Equal(0, exitCode);
        // The expected value borrows the actual ServiceArguments, so this line compares the other
        // members only; the arguments are checked on their own in the next one.
        Assert.Equal(new GameOptions(new WindowSize(540, 960), null, 0, null, options!.ServiceArguments), options);
        Assert.Empty(options.ServiceArguments);
    }

    [Fact]
    public void Options_reach_the_game_as_given()
    {
        // The size is given with a capital X on purpose: both cases must be accepted.
        var (exitCode, options, _, _) = Run("--size", "800X600", "--screenshot", "out/shot.png", "--frames", "12", "--preferences", "p.db",
            "--base-address", "http://127.0.0.1:5000/tracker", "--game-id", "7");
        Assert.Equal(0, exitCode);
        Assert.Equal(new GameOptions(new WindowSize(800, 600), "out/shot.png", 12, "p.db", options!.ServiceArguments), options);
        // Backend options are passed on as single "--name=value" strings, although they were given
        // here as two separate arguments, and they keep their order.
        Assert.Equal(["--base-address=http://127.0.0.1:5000/tracker", "--game-id=7"], options.ServiceArguments);
    }

    [Fact]
    public void Autoplay_headless_the_screenshot_folder_and_silence_reach_the_game_as_given()
    {
        var (_, headless, _, _) = Run("--autoplay", "12", "--headless");
        Assert.Equal((12, true, null), (headless!.Autoplay, headless.Headless, headless.ScreenshotDirectory));

        var (_, window, _, _) = Run("--autoplay", "2", "--screenshot-dir", "shots");
        Assert.Equal((2, false, "shots"), (window!.Autoplay, window.Headless, window.ScreenshotDirectory));

        var (_, person, _, _) = Run();
        // With no options autoplay is null rather than 0, so "not asked for" stays distinct from a
        // count, and 0 itself is refused as a value.
        Assert.Equal((null, false, null), (person!.Autoplay, person.Headless, person.ScreenshotDirectory));
        Assert.False(person.Silent);
        Assert.True(Run("--silent").Options!.Silent);
    }

    [Theory]
    [InlineData("needs a positive number of levels", "--autoplay", "0")]
    [InlineData("needs a positive number of levels", "--autoplay", "all")]
    [InlineData("--headless needs --autoplay or --frames", "--headless")]
    [InlineData("cannot take screenshots", "--headless", "--autoplay", "1", "--screenshot-dir", "shots")]
    [InlineData("cannot take screenshots", "--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("needs a folder name", "--screenshot-dir", " ")]
    public void Autoplay_options_that_cannot_work_together_are_a_clear_error_without_starting_the_game(string mentioned, params string[] args)
    {
        // These rows cover values that are wrong alone as well as pairs that clash, such as
        // headless with a screenshot. Either way the fault is found before the callback runs.
        var (exitCode, options, _, error) = Run(args);
        Assert.NotEqual(0, exitCode);
        Assert.Null(options);
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_taken_after_the_default_frames()
    {
        var (_, options, _, _) = Run("--screenshot", "shot.png");
        // No --frames was given, so the count comes from the screenshot option's presence; without
        // a screenshot it is 0, which runs until closed.
        Assert.Equal(GameOptions.DefaultScreenshotFrames, options!.Frames);
    }

    [Theory]
    [InlineData("--size", "540", "WIDTHxHEIGHT")]
    [InlineData("--size", "0x960", "between 1 and")]
    [InlineData("--size", "540x99999", "between 1 and")]
    [InlineData("--size", "-5x10", "WIDTHxHEIGHT")]
    [InlineData("--frames", "0", "positive number of frames")]
    [InlineData("--frames", "-3", "positive number of frames")]
    [InlineData("--frames", "many", "many")]
    [InlineData("--screenshot", " ", "needs a file name")]
    [InlineData("--colour", "red", "--colour")]
    public void A_bad_value_is_a_clear_error_and_a_non_zero_exit_without_starting_the_game(string option, string value, string mentioned)
    {
        // Form and range are separate faults: "-5x10" does not read as a size at all, while
        // "0x960" does and is then out of range.
        var (exitCode, options, _, error) = Run(option, value);
        Assert.NotEqual(0, exitCode);
        Assert.Null(options);
        Assert.Contains(mentioned, error);
    }

    /// <summary>
    /// Each row holds the arguments and the complete error line they must produce. Bad values, a
    /// missing value and a repeated option are all covered, for both counting options.
    /// </summary>
    public static TheoryData<string[], string> BadCounts => new()
    {
        { ["--autoplay", "0"], "--autoplay: '0' is not a count; it needs a positive number of levels." },
        { ["--autoplay", "-1"], "--autoplay: '-1' is not a count; it needs a positive number of levels." },
        { ["--autoplay", "all"], "--autoplay: 'all' is not a count; it needs a positive number of levels." },
        { ["--autoplay"], "Required argument missing for option: '--autoplay'." },
        { ["--autoplay", "1", "--autoplay", "2"], "Option '--autoplay' expects a single argument but 2 were provided." },
        { ["--frames", "0"], "--frames: '0' is not a count; it needs a positive number of frames." },
        { ["--frames", "-1"], "--frames: '-1' is not a count; it needs a positive number of frames." },
        { ["--frames", "ten"], "--frames: 'ten' is not a count; it needs a positive number of frames." },
        { ["--frames"], "Required argument missing for option: '--frames'." },
        { ["--frames", "3", "--frames", "4"], "Option '--frames' expects a single argument but 2 were provided." },
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void A_bad_count_is_one_line_and_a_non_zero_exit_with_or_without_a_window(string[] args, string line)
    {
        // The same fault is tried bare, with --headless and with "--headless false". The line must
        // be identical each time, so the rule about what --headless needs may not add a second
        // complaint.
        foreach (string[] run in new[] { args, ["--headless", .. args], ["--headless", "false", .. args] })
        {
            var (exitCode, options, output, error) = Run(run);
            // The joined arguments are on both sides only so that a failing comparison shows which
            // command line it was.
            Assert.Equal((string.Join(' ', run), 1, null, "", line),
                (string.Join(' ', run), exitCode, options, output, error.Trim()));
        }

        // After a value-less option the switch is taken as its value, and that is what the line then names.
        var (lastExit, lastOptions, _, lastError) = Run([.. args, "--headless"]);
        // For a row of just "--autoplay", the added "--headless" becomes its value. The exact
        // wording then differs from the row's line, so only the exit code, the single line and the
        // option's name are checked.
        Assert.Equal((1, null), (lastExit, lastOptions));
        Assert.Single(lastError.Trim().Split('\n'));
        Assert.Contains(args[0], lastError);
    }

    [Fact]
    public void Every_bad_value_of_one_command_line_gets_its_own_line()
    {
        var (exitCode, _, _, error) = Run("--headless", "--autoplay", "0", "--frames", "x", "--game-id", "seven");
        Assert.Equal(1, exitCode);
        // Three bad values, three lines: autoplay, frames and game id.
        Assert.Equal(3, error.Trim().Split('\n').Length);
        // --autoplay was given, if badly, so complaining that --headless lacks it would only
        // mislead.
        Assert.DoesNotContain("--headless needs", error);
    }

    [Theory]
    [InlineData("--game-id", "x", "--game-id: 'x' is not a game id; it needs a whole number, the game's id at the backend.")]
    [InlineData("--game-id", "7.5", "--game-id: '7.5' is not a game id; it needs a whole number, the game's id at the backend.")]
    [InlineData("--scene", "nope", "--scene: 'nope' is not a scene; name showcase (the renderer's showcase) or preview[:VIEW[:CLASSROOM]] " +
                                  "(a classroom preview, VIEW one of start, grab, mixing, garnish, follow, finish-happy, finish-angry, fail, " +
                                  "overview, pictures; CLASSROOM 0, 1 or 2).")]
    [InlineData("--scene", "preview:garnish:5", "--scene: '5' is not a classroom; use 0, 1 or 2.")]
    public void Game_id_and_scene_faults_say_in_plain_words_what_is_valid(string option, string value, string line)
    {
        // The whole error text is compared, not a part of it, so any change to the wording of
        // these messages must be made here too.
        var (exitCode, options, _, error) = Run(option, value);
        Assert.Equal((1, null, line), (exitCode, options, error.Trim()));
    }

    [Theory]
    [InlineData("showcase")]
    [InlineData("preview:finish-happy:2")]
    public void Both_kinds_of_scene_are_accepted(string scene) => Assert.Equal(scene, Run("--scene", scene).Options!.Scene);

    [Fact]
    public void Help_lists_every_option_and_does_not_start_the_game()
    {
        // Help counts as success: exit code 0, text on the output rather than the error writer,
        // and the callback not run.
        var (exitCode, options, output, _) = Run("--help");
        Assert.Equal(0, exitCode);
        Assert.Null(options);
        foreach (string option in new[] { "--size <WxH>", "--screenshot <FILE>", "--frames <N>", "--preferences <FILE>", "--autoplay <N>", "--headless", "--screenshot-dir <DIR>", "--help" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Every_switch_the_readme_names_is_one_the_game_takes()
    {
        // Climbs from the test's output folder to the one holding the solution file, so the test
        // has to run from somewhere below it.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "MixClass.slnx"))) folder = folder.Parent!;
        // The backend's commands and its own section name the backend's switches, and the benchmarks' lines theirs,
        // not the game's.
        var gameLines = new List<string>();
        bool inBackendSection = false;
        foreach (string line in File.ReadLines(Path.Combine(folder.FullName, "README.md")))
        {
            // Each second-level heading decides anew, so the backend section lasts until the next
            // such heading. Deeper headings, which start with "###", do not end it.
            if (line.StartsWith("## ", StringComparison.Ordinal)) inBackendSection = line == "## The backend";
            if (!inBackendSection && !line.Contains("src/Backend", StringComparison.Ordinal) && !line.Contains("bench/", StringComparison.Ordinal))
                gameLines.Add(line);
        }
        // The pattern below finds "--name" only where no letter, digit, underscore or hyphen
        // stands before it, so "a--b" yields nothing.
        string readme = string.Join('\n', gameLines);
        // Aliases are collected along with names, so the readme may use either. The callback given
        // to Build is never run here.
        var taken = GameCommandLine.Build(_ => 0).Options.SelectMany(o => o.Aliases.Append(o.Name)).ToHashSet();

        // --project belongs to `dotnet run`, not to the game.
        var named = System.Text.RegularExpressions.Regex.Matches(readme, @"(?<![\w-])--[A-Za-z][A-Za-z-]*").Select(m => m.Value)
            .Where(s => s != "--project").Distinct().ToList();

        // Guards the next line: Assert.All passes on an empty list, so a pattern that found
        // nothing would otherwise go unnoticed.
        Assert.Contains("--game-id", named);
        Assert.All(named, s => Assert.Contains(s, taken));
    }

    [Fact]
    public void Level_starts_the_run_at_that_level_and_every_run_without_it_at_level_1()
    {
        // The number goes through as given; only its being positive is checked at this point.
        Assert.Equal(3, Run("--level", "3").Options!.StartLevel);
        Assert.Equal(99, Run("--level", "99").Options!.StartLevel); // the level list decides what a number past it plays
        Assert.Equal(1, Run().Options!.StartLevel);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("0")]
    [InlineData("-2")]
    [InlineData("2.5")]
    public void A_level_that_is_not_a_positive_number_is_one_clear_error_and_a_non_zero_exit(string value)
    {
        var (exitCode, options, _, error) = Run("--level", value);
        Assert.NotEqual(0, exitCode);
        Assert.Null(options);
        // The message repeats the value as typed, so "2.5" is reported as 2.5 and not as a rounded
        // number.
        Assert.Contains($"--level: '{value}' is not a count; it needs a level number, 1 or more.", error);
    }
}
