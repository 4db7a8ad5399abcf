using KorvaneGM;
using MixClass.CommandLine;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using MixClass.Platform.UI;
using MixClass.Scenes;
using MixClass.TestKit;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// The game, garnish, finish and failed screens in real windows of three shapes under Xvfb: the level label is drawn
/// where the headless layout puts it at that size, and in a landscape window the finish and failed screens' shade
/// covers the whole window, not only the portrait strip in its middle.
/// </summary>
[Collection(GameWorlds.Name)]
public class PlayerScreensAtEverySizeTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void The_screens_keep_their_layout_and_the_shade_covers_the_window(int width, int height)
    {
        string size = $"{width}x{height}", shots = _folder.File("shots"), game = _folder.File("game.png");
        using var display = XServer.Start();
        // Game id 0 keeps the game-management host off the network whatever the user's settings say.
        var (gameExit, gameOutput) = GameProcess.Run(display.Display, "--size", size, "--screenshot", game, "--frames", "90",
            "--preferences", _folder.File("p1.db"), "--game-id", "0");
        Assert.True(gameExit == 0, $"The game exited with {gameExit}:\n{gameOutput}");
        var (exitCode, output) = GameProcess.RunWithin(TimeSpan.FromMinutes(8), display.Display, "--size", size,
            "--autoplay", "2", "--screenshot-dir", shots, "--preferences", _folder.File("p2.db"), "--game-id", "0");
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");

        var registry = new PictureRegistry();
        var gamePicture = registry.LoadPngFile(game);
        var pictures = new[] { "level-01-garnish.png", "level-01-finish.png", "level-02-failed.png" }
            .ToDictionary(n => n, n => registry.LoadPngFile(Path.Combine(shots, n)));
        foreach (var (name, picture) in pictures.Append(new("game.png", gamePicture)))
            Assert.True((picture.Width, picture.Height) == (width, height), $"{name} is {picture.Width}x{picture.Height}, not {size}.");

        // The level plate is drawn in its ink where the headless layout puts it; its words cover the rest.
        var plate = LevelPlateRect(width, height);
        int ink = PixelCheck.Count(gamePicture, plate, GameScreens.Ink, steps: 30), all = (int)(plate.Width * plate.Height);
        Assert.True(ink > all / 3, $"At {size} the level plate at {plate} shows {ink} of {all} pixels in its ink.");

        if (width > height)
        {
            // Where the portrait strip would end, a shade of its width alone would darken one side only.
            float strip = height * 9f / 16f, left = (width - strip) / 2f;
            foreach (string name in new[] { "level-01-finish.png", "level-02-failed.png" })
            {
                float step = ColumnStep(pictures[name], (int)left);
                Assert.True(MathF.Abs(step) < 10f, $"{name}: the picture brightens by {step:0.0} steps across x = {left:0}, the strip's edge.");
            }
        }
    }

    private static UiRect LevelPlateRect(int width, int height)
    {
        using var model = new TestHost(GameScenes.For(new GameOptions(new WindowSize(width, height), null, 0, null, ["--game-id=0"]), new KorGmSettings()).ToArray());
        model.World.Services.Screen.Resize(width, height);
        model.Load(0);
        model.Step();
        model.World.Ui.Layout();
        return model.World.Objects.FindByName("LevelPlate")!.GetComponent<UiImage>()!.WindowRect;
    }

    /// <summary>The mean brightness of the columns just right of <paramref name="x"/> less that of those just left of it, in channel steps.</summary>
    private static float ColumnStep(Picture picture, int x)
    {
        double sum = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int d = 2; d <= 4; d++)
                sum += Luma(picture.GetPixel(x + d, y)) - Luma(picture.GetPixel(x - d, y));
        return (float)(sum / (picture.Height * 3) * 255.0);
    }

    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
