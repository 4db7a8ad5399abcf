/*
 * Checks where the stream's line starts and ends and how it is coloured. The theory places a copy
 * of the stream template at chosen points and begins it directly, covering a hit and a fall. The
 * other test plays a real pour and compares the line with the tube's mouth and the liquid's
 * surface. The main tube's box rises with the shown level, so what the stream hits depends on the
 * level.
 */
using System.Numerics;
using MixClass.Game.Hand;
using MixClass.Game.Mixing;
using MixClass.Platform.Physics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Tests.Hand;

public class StreamTests
{
    /// <summary>
    /// The marker is at height 0.78 and the empty tube's box top at 0.3. That is 0.48 down and a
    /// hit, but from 0.85 it is 0.55 down, so the stream falls 0.9 to -0.05.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> Cases => new()
    {
        // what lies below, start, shown main tube level, end point
        { "the empty main tube, 0.48 below", SpineScene.PourMarkerPosition - new Vector3(0.3f, 0f, 0f), 0f, new Vector3(0f, 0.3f, 0.5f) },
        { "the half-full main tube", SpineScene.PourMarkerPosition - new Vector3(0.3f, 0f, 0f), 0.5f, new Vector3(0f, 0.3f + 0.198f, 0.5f) },
        { "the main tube, but 0.55 below", new Vector3(0f, 0.85f, 0.5f), 0f, new Vector3(0f, 0.85f - 0.9f, 0.5f) },
        { "nothing at all", new Vector3(2f, 0.78f, 2f), 0f, new Vector3(2f, 0.78f - 0.9f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stream_lands_on_what_lies_within_half_a_unit_below_or_falls_0_9(string below, Vector3 start, float level, Vector3 end)
    {
        using var host = SpineScene.Host();
        SpineScene.Mixer.Liquid.FillLevel = level;
        // Lets the box take up the new level before the stream looks for it.
        host.Step();
        var template = SpineScene.Hand.streamTemplate;
        var stream = host.World.Instantiate(template);
        stream.Transform.Position = start;
        stream.SetActive(true);
        var orange = new Color(1f, 0.5f, 0f);

        stream.GetComponent<StreamController>()!.Begin(orange);
        host.StepFrames(2);

        var line = stream.GetComponent<LineRenderer>()!;
        Assert.True(Vector3.Distance(start, line.GetPosition(0)) < 1e-5f, below);
        Assert.True(Vector3.Distance(end, line.GetPosition(1)) < 1e-4f, $"{below}: ends at {line.GetPosition(1)}");
        Assert.Equal([(orange, 0f), (orange, 1f)], line.ColorGradient.ColorKeys.Select(k => (k.Color, k.Time)));
        Assert.Equal([(1f, 0f), (1f, 1f)], line.ColorGradient.AlphaKeys.Select(k => (k.Alpha, k.Time)));
        Assert.Equal(orange, line.Material.Color);
        // The stream must colour its own material; a shared one would tint the template and the
        // streams copied from it later.
        Assert.Equal(Color.White, template.GetComponent<LineRenderer>()!.Material.Color);
    }

    [Fact]
    public void The_stream_follows_the_mouth_of_the_tilted_tube_onto_the_rising_liquid()
    {
        using var host = SpineScene.Host();
        var play = new LevelScript(host);
        host.Step();
        play.TapTube(0);
        play.At(0.5f, () => play.QueuePress(SpineScene.Ui.pourButton));
        // The button stays held from 0.5 on, so the main tube is still filling when the line is
        // read.
        play.RunTo(3f);

        var line = SpineScene.Hand.StreamObject!.GetComponent<LineRenderer>()!;
        var mouth = SpineScene.Tube(0).origin.Position;
        var box = host.World.FindFirst<MainTubeColliderController>()!.GetComponent<BoxCollider>()!;
        // Taken through the box's transform, so its position and scale count in the world height.
        float boxTop = box.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y / 2, 0f)).Y;
        // The liquid's height in the world: the tube's foot plus its scaled height times the shown
        // level.
        float surface = SpineScene.MainTubePosition.Y + SpineScene.MainTubeScale * SpineScene.MainTubeHeight * SpineScene.Mixer.Liquid.FillLevel;
        Assert.True(Vector3.Distance(mouth, line.GetPosition(0)) < 1e-4f, $"starts at {line.GetPosition(0)}, the mouth is at {mouth}");
        Assert.Equal(boxTop, line.GetPosition(1).Y, 5);
        // The box follows the shown level in the frame hooks; the stream sees it as of this frame's start.
        Assert.InRange(line.GetPosition(1).Y, surface - 0.002f, surface);
        // Red is the colour of the tube in slot 0.
        Assert.Equal(new Color(1, 0, 0), line.Material.Color);
    }
}
