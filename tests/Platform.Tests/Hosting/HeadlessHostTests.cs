using MixClass.Platform.Hosting;
using MixClass.Platform.Objects;
using MixClass.Platform.Timing;

namespace MixClass.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Keeps every frame's time and screen, and asks the app to quit at a given frame.</summary>
    private sealed class FrameLog : Component
    {
        public readonly List<(long DeltaTicks, int Width, int Height)> Frames = new();
        public int QuitAt = int.MaxValue;

        protected internal override void OnFrame()
        {
            var screen = World.Services.Screen;
            Frames.Add((World.Time.DeltaTicks, screen.Width, screen.Height));
            if (Frames.Count == QuitAt) World.Quit();
        }
    }

    [Theory]
    [InlineData(0, 600, 601)]   // until the app quits: the quit is taken in the frame after the one that asked
    [InlineData(100, 600, 100)] // the frame limit comes first
    public void Frames_move_the_clock_one_frame_length_each_on_the_asked_screen_until_quit_or_the_frame_limit(int frameLimit, int quitAt, int framesRun)
    {
        FrameLog? log = null;
        var host = new HeadlessHost(new HeadlessHostOptions { Width = 300, Height = 700, FrameLimit = frameLimit });
        int exitCode = host.Run(world =>
        {
            world.Scenes.Add("only", w => { log = w.CreateObject("log").AddComponent<FrameLog>(); log.QuitAt = quitAt; });
        });

        Assert.Equal(0, exitCode);
        Assert.Same(host.World, log!.World);
        Assert.Equal(framesRun, host.Frames);
        Assert.Equal(framesRun, log.Frames.Count);
        long frame = Ticks.FromSeconds(1.0 / 60.0);
        Assert.All(log.Frames, f => Assert.Equal((frame, 300, 700), f));
        Assert.Equal(frame * framesRun, host.Clock.NowTicks);
        Assert.False(host.RunFrame());
    }
}
