using System.Numerics;
using MixClass.CommandLine;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;
using MixClass.Platform.Timing;
using MixClass.Platform.UI;
using MixClass.Showcase;
using MixClass.TestKit;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// Runs the game in a real window under Xvfb, has it save a screenshot, and checks the picture against the same
/// scene run headless for the same frames: where the camera projects the main tube its liquid's colour shows,
/// and the button is drawn in its colour where the UI lays it out.
/// </summary>
[Collection(GameWorlds.Name)]
public class ShowcaseScreenshotTests : IDisposable
{
    /// <summary>Every shelf tube has poured by then and the last one is on its way home: the mix is complete.</summary>
    private const int Frames = 700;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_screenshot_shows_the_liquid_where_the_camera_projects_the_main_tube_and_the_button_in_its_colour()
    {
        string shot = _folder.File("showcase.png");
        using var display = XServer.Start();
        var (exitCode, output) = GameProcess.Run(display.Display, "--scene", "showcase", "--screenshot", shot, "--frames", Frames.ToString(), "--preferences", _folder.File("preferences.db"));
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        var picture = new PictureRegistry().LoadPngFile(shot);

        using var model = TestHost.WithScene(ShowcaseScene.Build);
        for (int i = 0; i < Frames; i++)
        {
            model.Clock.Advance(Ticks.FromSeconds(GameOptions.ScreenshotFrameSeconds));
            model.World.Loop.RunFrame();
        }
        var screen = model.World.Services.Screen;
        Assert.True(picture.Width == screen.Width && picture.Height == screen.Height,
            $"The screenshot is {picture.Width}x{picture.Height}, the window should be {screen.Width}x{screen.Height}.");

        var camera = Camera.FindMain(model.World)!;
        foreach (string name in new[] { ShowcaseScene.MainTubeName, "Tube 1" })
        {
            var tube = model.World.Objects.FindByName(name)!.GetComponent<LiquidRenderer>()!;
            Assert.True(tube.LiquidHeight > 0.2f, $"{name} should hold liquid at frame {Frames}.");
            var middle = camera.WorldToScreenPoint(tube.Transform.TransformPoint(new Vector3(0f, tube.LiquidHeight * 0.5f, 0f)));
            PixelCheck.Shaded(tube.LiquidColor, PixelCheck.Around(picture, middle.X, middle.Y), $"{name}'s liquid at ({middle.X:0}, {middle.Y:0})");
        }

        model.World.Ui.Layout();
        var face = model.World.Objects.FindByName(ShowcaseScene.ButtonName)!.GetComponent<UiImage>()!;
        var rect = face.WindowRect;
        // Left of the label, clear of the rounded corners.
        var inButton = new Vector2(rect.X + rect.Width * 0.18f, rect.Y + rect.Height * 0.5f);
        PixelCheck.Flat(face.Color, PixelCheck.Around(picture, inButton.X, inButton.Y), $"the button at ({inButton.X:0}, {inButton.Y:0})");

        // The backdrop, at the right edge between the shelf and the main tube, where nothing else is drawn.
        var inBackdrop = new Vector2(screen.Width - 6f, screen.Height * 0.45f);
        var backdrop = MixClass.Platform.Mathematics.Color.Lerp(ShowcasePalette.BackdropTop, ShowcasePalette.BackdropBottom, inBackdrop.Y / screen.Height);
        PixelCheck.Flat(backdrop, PixelCheck.Around(picture, inBackdrop.X, inBackdrop.Y), $"the backdrop at ({inBackdrop.X:0}, {inBackdrop.Y:0})");
    }
}
