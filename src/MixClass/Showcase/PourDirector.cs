using System.Collections;
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using MixClass.Platform.Tweens;

namespace MixClass.Showcase;

/// <summary>
/// Plays the showcase, in tweens: each shelf tube in turn is lifted over the main tube, tilted, poured and put
/// back, while the main tube fills and its colour turns to the volume-weighted mix of what has been poured;
/// then the main tube drains, the shelf tubes refill and it starts over.
/// </summary>
public sealed class PourDirector : Component
{
    public const float PourShare = 0.28f;
    public const float SourceFullLevel = 0.7f;
    public const float SourcePouredLevel = 0.35f;
    public const float PourTiltDegrees = 115f;
    public const float PourSeconds = 1.6f;

    private const float LiftHeight = 0.45f;

    private readonly TweenWait _wait = new();
    private Gradient[] _streams = [];
    private int _pouring = -1;

    public LiquidRenderer[] Sources { get; set; } = [];
    public Vector3[] Homes { get; set; } = [];
    public Vector3 PourPosition { get; set; }
    public LiquidRenderer? Main { get; set; }
    public LineRenderer? Stream { get; set; }

    protected override void OnStarted()
    {
        // One gradient per tube, made once: the stream fades a little towards its end.
        _streams = new Gradient[Sources.Length];
        for (int i = 0; i < Sources.Length; i++)
        {
            var c = Sources[i].LiquidColor;
            _streams[i] = Gradient.Between(c, c.WithAlpha(0.8f));
        }
        if (Stream is not null) Stream.Enabled = false;
        if (Main is not null) StartRoutine(Play(Main));
    }

    protected override void OnFrame()
    {
        if (Stream is null || Main is null) return;
        Stream.Enabled = _pouring >= 0;
        if (_pouring < 0) return;
        var source = Sources[_pouring];
        Stream.Start = source.Transform.TransformPoint(new Vector3(0f, source.Height, 0f));
        Stream.End = Main.SurfaceCentre;
        Stream.ColorGradient = _streams[_pouring];
    }

    private IEnumerator Play(LiquidRenderer main)
    {
        var tweens = World.Tweens;
        while (true)
        {
            float volume = 0f;
            for (int i = 0; i < Sources.Length; i++)
            {
                var source = Sources[i];
                var tube = source.Transform;
                var lifted = Homes[i] + new Vector3(0f, LiftHeight, 0f);

                yield return _wait.For(tweens.MoveLocal(tube, lifted, 0.35f).SetEase(Ease.OutQuad));
                yield return _wait.For(tweens.MoveLocal(tube, PourPosition, 0.45f).SetEase(Ease.InOutSine));
                yield return _wait.For(tweens.RotateZ(tube, PourTiltDegrees, 0.4f).SetEase(Ease.InOutSine));

                // The mix of what is in the main tube with this tube's share, weighted by volume.
                var color = source.LiquidColor;
                var mix = volume <= 0f ? color : Color.Lerp(main.LiquidColor, color, PourShare / (volume + PourShare));
                if (volume <= 0f) main.LiquidColor = color;
                volume += PourShare;
                _pouring = i;
                tweens.Color(main, main.LiquidColor, mix, PourSeconds, static (m, c) => m.LiquidColor = c);
                tweens.Float(source, source.FillLevel, SourcePouredLevel, PourSeconds, static (s, f) => s.FillLevel = f);
                yield return _wait.For(tweens.Float(main, main.FillLevel, volume, PourSeconds, static (m, f) => m.FillLevel = f));
                _pouring = -1;

                yield return _wait.For(tweens.RotateZ(tube, 0f, 0.4f).SetEase(Ease.InOutSine));
                yield return _wait.For(tweens.MoveLocal(tube, lifted, 0.45f).SetEase(Ease.InOutSine));
                yield return _wait.For(tweens.MoveLocal(tube, Homes[i], 0.35f).SetEase(Ease.InQuad));
            }

            foreach (var source in Sources)
                tweens.Float(source, source.FillLevel, SourceFullLevel, 1.5f, static (s, f) => s.FillLevel = f).SetEase(Ease.InOutSine);
            yield return _wait.For(tweens.Float(main, main.FillLevel, 0f, 1.5f, static (m, f) => m.FillLevel = f).SetEase(Ease.InOutSine));
        }
    }
}
