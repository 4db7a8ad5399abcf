using MixClass.Platform;
using MixClass.Platform.Timing;

// Until the window lands, the game command runs a short headless run of the frame loop and says so.
Console.WriteLine("MixClass: the window is not built yet; running a short headless frame-loop demo.");
var clock = new VirtualClock();
var world = new World(clock);
world.Scenes.Add("Empty", static _ => { });
world.Scenes.LoadSceneNow(0);
for (int frame = 0; frame < 60; frame++)
{
    clock.AdvanceSeconds(1.0 / 60.0);
    world.Loop.RunFrame();
}
Console.WriteLine($"Ran {world.Time.FrameCount} frames, {world.Time.Time:0.00} s of game time.");
