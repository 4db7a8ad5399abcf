using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Timing;
using MixClass.Platform.UI;
using MixClass.TestKit;

namespace MixClass.Game.Tests;

/// <summary>
/// Plays the spine scene the way a person would: taps on the drawn tubes, presses on the drawn buttons, on a
/// timeline of frames of one physics step each, measured from a mark (usually the frame that saw a tap).
/// Input given for "the frame at t" is queued just before that frame runs.
/// </summary>
public sealed class LevelScript(TestHost host)
{
    private long _mark;

    public TestHost Host => host;

    /// <summary>Measures the timeline from the frame that just ran.</summary>
    public void Mark() => _mark = host.Clock.NowTicks;

    /// <summary>Seconds since the mark.</summary>
    public float Now => (float)Ticks.ToSeconds(host.Clock.NowTicks - _mark);

    /// <summary>Runs frames until the frame at <paramref name="seconds"/> after the mark has run.</summary>
    public void RunTo(float seconds)
    {
        // Whole frames: 1.6f + 0.2f is a hair above 1.8 and must not cost a frame more.
        long frames = (long)Math.Round(seconds / TestHost.DefaultFrameSeconds);
        long end = _mark + frames * Ticks.FromSeconds(TestHost.DefaultFrameSeconds);
        while (host.Clock.NowTicks < end) host.Step();
    }

    /// <summary>Queues <paramref name="input"/> for the frame at <paramref name="seconds"/> and runs that frame.</summary>
    public void At(float seconds, Action input)
    {
        RunTo(seconds - TestHost.DefaultFrameSeconds);
        input();
        RunTo(seconds);
    }

    /// <summary>Taps the middle of a source tube's box as the camera draws it.</summary>
    public void QueueTapOnTube(int slot) =>
        host.TapWorldPoint(SpineScene.Levels.pourableTubes[slot].GetComponent<BoxCollider>()!.WorldCenter);

    /// <summary>Taps a tube and runs the frame that sees it; the timeline is marked there.</summary>
    public void TapTube(int slot)
    {
        QueueTapOnTube(slot);
        host.Step();
        Mark();
    }

    /// <summary>Where a UI object's first element was laid out on the window, in window pixels.</summary>
    public Vector2 CentreOf(SceneObject uiObject)
    {
        host.World.Ui.Layout();
        return uiObject.GetComponent<UiElement>()!.WindowRect.Centre;
    }

    public void QueuePress(SceneObject button)
    {
        var at = CentreOf(button);
        host.Press(at.X, at.Y);
    }

    public void QueueRelease() => host.Release();

    public void QueueClick(SceneObject button)
    {
        var at = CentreOf(button);
        host.Tap(at.X, at.Y);
    }

    /// <summary>Clicks a button and runs the frame that sees the click.</summary>
    public void Click(SceneObject button)
    {
        QueueClick(button);
        host.Step();
    }
}
