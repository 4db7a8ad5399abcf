using System.Numerics;
using MixClass.Autoplay;
using MixClass.CommandLine;
using MixClass.Game.Levels;
using MixClass.Platform.Input;
using MixClass.Platform.Pictures;
using MixClass.Platform.UI;
using MixClass.Scenes;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// The classroom at quality 1 renders its scene off-screen at half the window's size and stretches it over the
/// window, while the UI stays at the window's resolution: against the same frame at quality 10 the texts are as
/// sharp, the scene is softer, the tubes are where they were, and the bot's tap on a tube (cast through the
/// window, not the smaller target) still takes it.
/// </summary>
[Collection(GameWorlds.Name)]
public class SceneScaleTests : IDisposable
{
    private const int Width = 540, Height = 960;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>What one run saw at the frame the bot first tapped.</summary>
    private sealed record Shot(Picture Picture, Vector2 Tap, List<UiRect> Texts, List<UiRect> Ui, (int, int)? Target, bool Poured);

    [WindowFact]
    public void At_quality_1_the_scene_is_drawn_at_half_the_window_and_stretched_while_the_texts_stay_sharp()
    {
        using var display = XServer.Start();
        var softest = Run(display, 1);
        var sharpest = Run(display, 10);

        // (1 + 8) / 18 of 540 x 960; the window's own resolution draws straight into the window.
        Assert.Equal((270, 480), softest.Target);
        Assert.Null(sharpest.Target);
        Assert.True(softest.Poured && sharpest.Poured, "The bot's tap on the tube did not start a pour in both runs.");
        Assert.Equal(sharpest.Tap, softest.Tap);

        // Where the bot tapped, the softer picture shows what the sharp one does: the tube.
        PixelCheck.Flat(PixelCheck.Around(sharpest.Picture, softest.Tap.X, softest.Tap.Y),
            PixelCheck.Around(softest.Picture, softest.Tap.X, softest.Tap.Y), "the tapped tube at quality 1", steps: 24);

        Assert.NotEmpty(softest.Texts);
        foreach (var text in softest.Texts)
        {
            double ratio = Detail(softest.Picture, text) / Detail(sharpest.Picture, text);
            Assert.True(ratio is > 0.95 and < 1.05, $"The text at {text} has {ratio:P0} of its detail at quality 10.");
        }
        // The scene: the window but for everything the UI draws over it (with a margin for smoothed edges).
        var whole = new UiRect(0, 0, Width, Height);
        bool Scene(int x, int y) => !softest.Ui.Any(r => x >= r.X - 2 && x <= r.Right + 2 && y >= r.Y - 2 && y <= r.Bottom + 2);
        double sceneRatio = Detail(softest.Picture, whole, Scene) / Detail(sharpest.Picture, whole, Scene);
        Assert.True(sceneRatio < 0.8, $"The scene has {sceneRatio:P0} of its detail at quality 10; it should be softer.");
    }

    private Shot Run(XServer display, int quality)
    {
        var levels = LevelFileLoader.LoadDirectory(GameScenes.LevelFolder);
        var phases = new ClassroomPhases();
        TapRecorder? taps = null;
        Shot? shot = null;
        string path = _folder.File($"quality-{quality}.png");
        var run = WindowRun.Run(display, _folder.File($"quality-{quality}.db"), Width, Height, wholeFramesOnly: true, 60 * 60, world =>
        {
            foreach (var scene in ClassroomScene.BuildList(levels)) world.Scenes.Add(scene);
            world.Input.PointerSource = taps = new TapRecorder(new AutoplayBot(world, 1, TextWriter.Null));
            world.Services.Screen.FixSceneScale(QualityOption.SceneScale(quality));
        }, frame =>
        {
            phases.Observe(frame.Number);
            if (shot is null && taps!.First is { } tap)
            {
                frame.Host.RequestScreenshot(path);
                var overlay = frame.World.Ui.Overlay;
                var texts = overlay.Where(item => item.Element is UiText { Text.Length: > 0 } && item.Color.A > 0.99f)
                    .Select(item => OnBacking(item.Rect, overlay)).OfType<UiRect>().ToList();
                shot = new Shot(null!, tap, texts, overlay.Select(item => item.Rect).ToList(), frame.Renderer.SceneTargetSize, false);
            }
            if (phases.Begun.ContainsKey(ClassroomPhases.Pour)) frame.World.Quit();
        });
        Assert.True(run.ExitCode == 0, $"quality {quality}: the run exited with {run.ExitCode}:\n{string.Join("\n", run.Log.Errors)}");
        Assert.NotNull(shot);
        return shot with { Picture = new PictureRegistry().LoadPngFile(path), Poured = phases.Begun.ContainsKey(ClassroomPhases.Pour) };
    }

    /// <summary>
    /// The part of a text's rectangle on an opaque UI image (a label's pill, a button) clear of its rounded ends,
    /// where every pixel is the UI's; null for a text over the scene.
    /// </summary>
    private static UiRect? OnBacking(UiRect text, IReadOnlyList<UiDrawItem> overlay)
    {
        foreach (var item in overlay)
        {
            if (item.Element is not UiImage || item.Color.A < 0.99f) continue;
            var r = item.Rect;
            float left = Math.Max(text.X, r.X + item.CornerPixels), right = Math.Min(text.Right, r.Right - item.CornerPixels);
            float top = Math.Max(text.Y, r.Y), bottom = Math.Min(text.Bottom, r.Bottom);
            if (text.X >= r.X && text.Right <= r.Right && text.Y >= r.Y && text.Bottom <= r.Bottom && right - left > 10)
                return new UiRect(left, top, right - left, bottom - top);
        }
        return null;
    }

    /// <summary>How much the picture changes from pixel to pixel inside <paramref name="rect"/>: the energy of its steps, high for sharp edges and low for blurred ones.</summary>
    private static double Detail(Picture picture, UiRect rect, Func<int, int, bool>? counts = null)
    {
        int left = Math.Max(0, (int)rect.X), top = Math.Max(0, (int)rect.Y);
        int right = Math.Min(picture.Width - 1, (int)rect.Right), bottom = Math.Min(picture.Height - 1, (int)rect.Bottom);
        double sum = 0;
        var p = picture.Pixels;
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
        {
            if (counts?.Invoke(x, y) == false) continue;
            int i = (y * picture.Width + x) * 4, across = i + 4, down = i + picture.Width * 4;
            for (int c = 0; c < 3; c++) sum += Square(p[i + c] - p[across + c]) + Square(p[i + c] - p[down + c]);
        }
        return Math.Max(1, sum);
    }

    // Squared, since a blur keeps the sum of an edge's steps and only spreads it over more pixels.
    private static double Square(int step) => (double)step * step;

    /// <summary>Passes the bot's pointer on and keeps where its first press was.</summary>
    private sealed class TapRecorder(IPointerSource inner) : IPointerSource
    {
        public Vector2? First { get; private set; }

        public PointerSample Sample()
        {
            var sample = inner.Sample();
            if (sample.Pressed) First ??= sample.Position;
            return sample;
        }
    }
}
