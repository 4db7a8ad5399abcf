using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Mixing;

/// <summary>
/// A mark on the main tube at the share Done needs: it sits at that share of the liquid's height and lights up once
/// the poured volume has passed it, which is when Done is offered.
/// </summary>
public sealed class FillGuideController : Component
{
    /// <summary>The mark, a child of the main tube's liquid object (its local Y is set here).</summary>
    public MeshRenderer mark = null!;

    public Color idleColor = new(1f, 1f, 1f, 0.6f);
    public Color litColor = new(0.3f, 0.95f, 0.4f, 1f);

    private bool _lit;

    public bool IsLit => _lit;

    protected override void OnStarted()
    {
        var mixer = ColorMixerController.Instance!;
        var p = mark.Transform.LocalPosition;
        mark.Transform.LocalPosition = new Vector3(p.X, mixer.Liquid.Height * mixer.RequiredOccupancyRate, p.Z);
        mark.Color = idleColor;
    }

    protected override void OnFrame()
    {
        var mixer = ColorMixerController.Instance!;
        bool lit = mixer.PouredVolume > mixer.Capacity * mixer.RequiredOccupancyRate;
        if (lit == _lit) return;
        _lit = lit;
        mark.Color = lit ? litColor : idleColor;
    }
}
