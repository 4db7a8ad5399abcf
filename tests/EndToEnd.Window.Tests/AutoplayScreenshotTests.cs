using System.Text.RegularExpressions;
using KorvaneGM;
using MixClass.Autoplay;
using MixClass.CommandLine;
using MixClass.Game.Grading;
using MixClass.Game.Screens;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using MixClass.Platform.UI;
using MixClass.TestKit;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// The bot plays the launcher's game in a real window under Xvfb with --screenshot-dir: the garnish, finish and
/// failed screens of every attempt are saved, and the finish screen shows the grade's colour where the layout puts
/// the grade circle.
/// </summary>
[Collection(GameWorlds.Name)]
public partial class AutoplayScreenshotTests : IDisposable
{
    // Bytes 0, 166, 22 and 166, 20, 0: the finish screen's colours of a good and a poor grade.
    private static readonly Color Success = Color.FromBytes(0, 166, 22);
    private static readonly Color Failure = Color.FromBytes(166, 20, 0);

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [GeneratedRegex(@"^level (\d+): grade ([A-F]{2}) \d+% garnish [+-] (next|restart)$", RegexOptions.Multiline)]
    private static partial Regex Line();

    [WindowFact]
    public void Autoplay_saves_the_three_screens_of_each_attempt_and_the_finish_screen_shows_the_grade_colour_in_the_circle()
    {
        // The first attempt at level 2 pours the decoy, so two levels show every kind of screen.
        Assert.True(AutoplayPlan.PoursDecoyOn(2) && !AutoplayPlan.PoursDecoyOn(1));
        string shots = _folder.File("shots");
        using var display = XServer.Start();
        // Three attempts are over a minute of game time drawn frame by frame, which takes a software renderer a
        // minute or two. Game id 0 keeps the game-management host off the network whatever the user's settings say.
        var (exitCode, output) = GameProcess.RunWithin(TimeSpan.FromMinutes(8), display.Display,
            "--autoplay", "2", "--screenshot-dir", shots, "--preferences", _folder.File("preferences.db"), "--game-id", "0");
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");

        var lines = Line().Matches(output).Select(m => (Level: int.Parse(m.Groups[1].Value), Grade: m.Groups[2].Value, Restart: m.Groups[3].Value == "restart")).ToList();
        Assert.Equal([(1, false), (2, true), (2, false)], lines.Select(l => (l.Level, l.Restart)));
        var expected = new[] { "level-01-garnish.png", "level-01-finish.png", "level-02-failed.png", "level-02-garnish.png", "level-02-finish.png" };
        Assert.Equal(expected.Order(), Directory.GetFiles(shots).Select(Path.GetFileName).Order());

        var registry = new PictureRegistry();
        foreach (string name in expected)
        {
            var picture = registry.LoadPngFile(Path.Combine(shots, name));
            Assert.True((picture.Width, picture.Height) == (540, 960), $"{name} is {picture.Width}x{picture.Height}, not the window's 540x960.");
        }

        var finish = registry.LoadPngFile(Path.Combine(shots, "level-01-finish.png"));
        var circle = FinishCircleRect();
        bool good = (int)Enum.Parse<ColorMatchController.Grades>(lines[0].Grade, ignoreCase: true) >= (int)ColorMatchController.Grades.Cc;
        var (want, other) = good ? (Success, Failure) : (Failure, Success);
        int wanted = PixelCheck.Count(finish, circle, want, steps: 24), unwanted = PixelCheck.Count(finish, circle, other, steps: 24);
        Assert.True(wanted >= 30 && wanted > 4 * unwanted,
            $"Grade {lines[0].Grade}: the circle at {circle} shows {wanted} pixels of {PixelCheck.Bytes(want)} and {unwanted} of {PixelCheck.Bytes(other)}.");
    }

    /// <summary>Where the layout puts the grade circle: the same scenes played headless by the bot up to level 1's finish screen.</summary>
    private static UiRect FinishCircleRect()
    {
        // Game id 0: the service host stays off the network.
        using var model = new TestHost(GameScenes.For(new GameOptions(new WindowSize(540, 960), null, 0, null, []), new KorGmSettings()).ToArray());
        model.World.Input.PointerSource = new AutoplayBot(model.World, 1, TextWriter.Null);
        model.Load(0);
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            model.Step((float)GameOptions.ScreenshotFrameSeconds);
            if (UIController.Instance is { } ui && ui.finishCanvas.ActiveInHierarchy)
            {
                model.World.Ui.Layout();
                return ui.circleImage.WindowRect;
            }
        }
        throw new Xunit.Sdk.XunitException("Played headless, level 1 reached no finish screen within two minutes of game time:\n"
                                           + string.Join("\n", model.Log.Errors));
    }
}
