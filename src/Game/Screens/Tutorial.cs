using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Tweens;

namespace MixClass.Game.Screens;

/// <summary>The tap hint: pulses its own object's scale up to 1.2 and back, for as long as it exists.</summary>
public sealed class Tutorial : Component
{
    protected override void OnCreated() =>
        World.Tweens.Scale(Transform, new Vector3(1.2f), 1f).SetEase(Ease.Linear).SetLoops(Tween.Forever, LoopMode.PingPong);
}
