/*
 * Runs the launcher on small scenes that the bot cannot play through, and checks the exit code,
 * the reason on standard error and the absence of printed level lines. Each case names a scene,
 * which Build turns into a level with one thing wrong, and the run takes place headless with
 * autoplay set to one level.
 */
using MixClass.Game.TestScene;
using System.Numerics;
using MixClass.CommandLine;
using MixClass.Platform;
using MixClass.Platform.Physics;
using MixClass.Platform.Scenes;

namespace MixClass.Tests.Autoplay;

/// <summary>When the bot cannot play a scene, the run says why on standard error and exits 1; it prints no line it did not read.</summary>
public class AutoplayFailureTests
{
    /// <summary>
    /// The number is the frame limit, and 0 sets none. Only the last case has one: its level is
    /// left intact, and 600 frames are too few to finish it.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "no level", 0, "autoplay: no level to play: the scene 'Scene' holds no level controller." },
        { "garnish buttons out of order", 0, "autoplay: level 1: the garnish screen's button 2 chose Umbrella, not Lemon: its buttons must be listed olive, lemon, umbrella." },
        { "wall before the shelf", 0, "autoplay: level 1: the Right1 tube 'Tube0' is nowhere the camera shows it to a tap." },
        { "frame limit", 600, "MixClass: autoplay stopped after 0 of 1 levels." },
    };

    private static void Build(World world, string scene)
    {
        if (scene == "no level") return;
        SpineScene.Build(world, [SpineScene.Level(1)]);
        if (scene == "garnish buttons out of order")
        {
            // Olive moves to the end: the screen now lists lemon, umbrella, olive.
            var olive = world.Objects.FindByName("OliveButton")!.Transform;
            // The parent has to be read before the button is detached, since the next line clears
            // it. Attaching the button again puts it last among its siblings.
            var screen = olive.Parent!;
            olive.SetParent(null, keepWorldPose: false);
            olive.SetParent(screen, keepWorldPose: false);
        }
        if (scene == "wall before the shelf")
        {
            var wall = world.CreateObject("Wall");
            // The thin box stands 0.6 along z from the shelf, wide and high enough to catch taps
            // meant for the tubes.
            wall.Transform.LocalPosition = SpineScene.ShelfPosition + new Vector3(0f, 0f, 0.6f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.1f);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_scene_the_bot_cannot_play_ends_the_run_with_exit_1_and_the_reason(string scene, int frames, string reason)
    {
        var recorder = new LineRecorder();
        var options = new GameOptions(new WindowSize(540, 960), null, frames, null, [], Autoplay: 1, Headless: true);
        var errors = new StringWriter();
        var before = Console.Error;
        // Standard error belongs to the whole process, so it is put back in a finally block;
        // otherwise later tests would write into this test's buffer.
        Console.SetError(errors);
        int exitCode;
        try { exitCode = GameLauncher.Run(options, (_, _) => [new SceneDefinition("Scene", w => Build(w, scene))], recorder); }
        finally { Console.SetError(before); }

        Assert.Equal(1, exitCode);
        Assert.Contains(reason, errors.ToString());
        Assert.Empty(recorder.Lines);
    }
}
