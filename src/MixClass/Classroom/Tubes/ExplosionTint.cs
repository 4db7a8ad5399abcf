using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// Keeps the explosion's splash in the colour of the liquid it blows out: until the burst goes off the splash
/// follows the liquid's colour every frame; while it flies it keeps the colour it left with.
/// </summary>
public sealed class ExplosionTint : Component
{
    public LiquidRenderer? Liquid { get; set; }
    public ParticleEffect? Splash { get; set; }

    public void Refresh()
    {
        if (Liquid is null || Splash is null || Splash.IsPlaying) return;
        var c = Liquid.LiquidColor;
        Splash.StartColor = c with { A = 1f };
        Splash.EndColor = c with { A = 0f };
    }

    protected override void OnFrame() => Refresh();
}
