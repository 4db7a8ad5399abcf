/*
 * Checks the quality option at both ends: what the command line parses and refuses, and what a
 * headless launch makes of the value. The parsing tests go through Run, which builds the command
 * line with a recording callback in place of the game. The launcher test skips parsing and passes
 * GameOptions straight to the launcher, then reads the screen while the scene is being built.
 */
using System.CommandLine;
using MixClass.CommandLine;
using MixClass.Platform.Device;
using MixClass.Platform.Scenes;
using MixClass.TestKit;

namespace MixClass.Tests.CommandLine;

public class QualityOptionTests
{
    /// <summary>
    /// Options stays null unless parsing succeeds and the callback runs, so a null here is the sign
    /// that the game was not started.
    /// </summary>
    private static (int ExitCode, GameOptions? Options, string Error) Run(params string[] args)
    {
        GameOptions? seen = null;
        var error = new StringWriter();
        int exitCode = GameCommandLine.Build(options => { seen = options; return 0; })
            .Parse(args)
            .Invoke(new InvocationConfiguration { Output = new StringWriter(), Error = error });
        return (exitCode, seen, error.ToString());
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--quality", "1" }, 1)]
    [InlineData(new[] { "--quality", "10" }, 10)]
    [InlineData(new[] { "--quality=4" }, 4)]
    public void The_quality_reaches_the_game_as_given(string[] args, int? quality)
    {
        var (exitCode, options, _) = Run(args);
        Assert.Equal(0, exitCode);
        Assert.Equal(quality, options!.Quality);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("11")]
    [InlineData("-3")]
    [InlineData("7.5")]
    [InlineData("high")]
    public void A_bad_quality_is_one_clear_error_and_a_non_zero_exit_without_starting_the_game(string value)
    {
        var (exitCode, options, error) = Run("--quality", value);
        Assert.NotEqual(0, exitCode);
        Assert.Null(options);
        // Trimming and dropping blank entries leaves the lines with text, so a second message or a
        // usage text on the error stream would fail this.
        Assert.Equal([$"--quality: '{value}' is not a quality setting; it needs a whole number from 1 to 10."],
            error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Quality 5 expects 390 of 540, about 0.722 or 0.5 + 0.5 × 4/9; 960 at that scale is 693.3,
    /// which gives 693.
    /// </summary>
    [Theory]
    [InlineData(1, 270, 480)] // half the window
    [InlineData(5, 390, 693)]
    [InlineData(10, 540, 960)]
    public void The_launcher_fixes_the_scene_scale_before_the_first_scene_whether_or_not_the_service_registers(int quality, int width, int height)
    {
        new TestHost().Dispose(); // a run of its own: the static facades start afresh
        // Filled inside the scene's build callback, because the scale must already hold when the
        // first scene is built.
        Screen? screen = null;
        (Resolution Scene, Resolution Current) atBuild = default;
        var options = new GameOptions(new WindowSize(540, 960), null, 2, null, [], Headless: true, Quality: quality);
        int exitCode = GameLauncher.Run(options, (_, _) => [new SceneDefinition("only", world =>
        {
            screen = world.Services.Screen;
            atBuild = (screen.SceneResolution, screen.CurrentResolution);
        })], TextWriter.Null);

        Assert.Equal(0, exitCode);
        Assert.Equal((new Resolution(width, height), new Resolution(540, 960)), atBuild);
        Assert.Equal(QualityOption.SceneScale(quality), screen!.FixedSceneScale);
    }
}
