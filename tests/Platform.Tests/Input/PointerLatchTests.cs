/*
 * Checks how presses and releases made on a pointer device between two frames are spread over the
 * frames that follow. The device is set as the world's pointer source, the test acts on it, and
 * each host step lets the world take in what is pending. A watcher component writes each frame as
 * letters and a position, and the last test follows a click through to a button's events.
 */
using System.Numerics;
using MixClass.Platform.UI;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Input;

/// <summary>A device's presses and releases between two frames reach the frames whole and in order.</summary>
public class PointerLatchTests
{
    /// <summary>
    /// Each string is what the device does before one frame: "p" press, "r" release, "c" click (both), "m" move;
    /// each at x = 10 × its place in the string. The frames that follow show what the world saw.
    /// </summary>
    [Theory]
    [InlineData(new[] { "c", "" }, new[] { "PR@0,5", "-@0,5" })]
    [InlineData(new[] { "cc", "", "" }, new[] { "PR@0,5", "PR@10,5", "-@10,5" })]
    [InlineData(new[] { "p", "rp", "", "r" }, new[] { "PH@0,5", "R@0,5", "PH@10,5", "R@0,5" })]
    [InlineData(new[] { "pm", "mr", "" }, new[] { "PH@0,5", "R@10,5", "-@10,5" })]
    [InlineData(new[] { "", "crc", "" }, new[] { "-@0,0", "PR@0,5", "PR@20,5" })]
    public void Edges_between_two_frames_come_out_one_press_then_its_release_per_frame(string[] script, string[] expected)
    {
        using var host = TestHost.Empty();
        var device = new LatchedPointerDevice();
        host.World.Input.PointerSource = device;
        var watcher = host.Create("watcher").AddComponent<PointerWatcher>();

        // In the third row, "rp" queues a release and a new press before one frame. That frame
        // shows only the release, R@0,5, and the press waits for the next, PH@10,5, keeping the
        // place where it was made. In "cc" the second click likewise comes one frame after the
        // first.
        foreach (var frame in script)
        {
            for (int i = 0; i < frame.Length; i++)
            {
                var at = new Vector2(10 * i, 5);
                switch (frame[i])
                {
                    case 'p': device.Press(at); break;
                    case 'r': device.Release(at); break; // a release with the button up repeats nothing
                    case 'c': device.Click(at); break;
                    case 'm': device.Move(at); break;
                }
            }
            host.Step();
        }

        // There is one entry per step, so the empty strings in a script are needed to give waiting
        // edges a frame to appear in.
        Assert.Equal(expected, watcher.Frames);
    }

    [Fact]
    public void A_device_that_reports_no_edges_still_presses_and_releases_by_its_level_but_loses_an_instant_click()
    {
        using var host = TestHost.Empty();
        // Without edges the world has only the button's current level to compare from frame to
        // frame.
        var device = new LatchedPointerDevice { ReportsEdges = false };
        host.World.Input.PointerSource = device;
        var watcher = host.Create("watcher").AddComponent<PointerWatcher>();

        device.Press(new(1, 2));
        host.Step();
        device.Release(new(1, 2));
        host.Step();
        // The button goes down and up again before the step, so both frames see it up. Only the
        // move to 3,4 remains visible.
        device.Click(new(3, 4));
        host.Step();

        Assert.Equal(["PH@1,2", "R@1,2", "-@3,4"], watcher.Frames);
    }

    [Fact]
    public void An_instant_click_on_a_button_presses_releases_and_clicks_it_once_in_that_order()
    {
        using var host = TestHost.Empty();
        var device = new LatchedPointerDevice();
        host.World.Input.PointerSource = device;
        var canvas = UiAuthoring.Canvas(host.World, "Canvas", host.Create("Screens").Transform, 0);
        var face = UiAuthoring.Image(host.World, "Button", canvas.Transform, new(0.5f, 0.5f), new(400, 200), default, Mathematics.Color.White);
        var button = face.SceneObject.AddComponent<UiButton>();
        var heard = new List<string>();
        button.Pressed += () => heard.Add("pressed");
        button.Released += () => heard.Add("released");
        button.Clicked += () => heard.Add("clicked");
        // The click below aims at the centre of WindowRect, so the layout has to be worked out
        // first or the click could miss the button.
        host.World.Ui.Layout();

        device.Click(face.WindowRect.Centre);
        host.Step();
        // A second step after the click shows that none of the three events is raised again.
        host.Step();

        Assert.Equal(["pressed", "released", "clicked"], heard);
        Assert.False(button.IsHeld);
    }
}
