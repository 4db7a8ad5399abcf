using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Showcase;

/// <summary>
/// Plays <see cref="ShowcaseTimeline"/> on the showcase's objects every frame.
/// The tween engine is not on the main line yet, so the motion is worked out here from game time; once it is,
/// the lift, the tilt and the colour change can become tweens.
/// </summary>
public sealed class PourDirector : Component
{
    public LiquidRenderer[] Sources { get; set; } = [];
    public Vector3[] Homes { get; set; } = [];
    public Vector3 PourPosition { get; set; }
    public LiquidRenderer? Main { get; set; }
    public LineRenderer? Stream { get; set; }

    private Gradient[] _streams = [];

    protected override void OnStarted()
    {
        // One gradient per tube, made once: the stream fades a little towards its end.
        _streams = new Gradient[Sources.Length];
        for (int i = 0; i < Sources.Length; i++)
        {
            var c = Sources[i].LiquidColor;
            _streams[i] = Gradient.Between(c, c.WithAlpha(0.8f));
        }
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (Main is null || Stream is null) return;
        float t = ShowcaseTimeline.LoopTime(World.Time.Time);
        for (int i = 0; i < Sources.Length; i++)
        {
            var (position, tilt) = ShowcaseTimeline.SourcePose(i, t, Homes[i], PourPosition);
            var tube = Sources[i];
            tube.Transform.LocalPosition = position;
            tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * (MathF.PI / 180f));
            tube.FillLevel = ShowcaseTimeline.SourceFill(i, t);
        }

        Main.FillLevel = ShowcaseTimeline.MainFill(t);
        Main.LiquidColor = ShowcaseTimeline.MainColor(t, ShowcasePalette.Tubes);

        int active = ShowcaseTimeline.ActiveTube(t);
        bool pouring = ShowcaseTimeline.IsPouring(t);
        Stream.Enabled = pouring;
        if (!pouring) return;
        var source = Sources[active];
        Stream.Start = source.Transform.TransformPoint(new Vector3(0f, source.Height, 0f));
        Stream.End = Main.SurfaceCentre;
        Stream.ColorGradient = _streams[active];
    }
}
