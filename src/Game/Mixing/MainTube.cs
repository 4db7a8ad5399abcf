using System.Collections;
using MixClass.Game.Base;
using MixClass.Game.Levels;
using MixClass.Platform.Rendering;
using MixClass.Platform.Routines;

namespace MixClass.Game.Mixing;

/// <summary>The main tube's explosion when a decoy is poured.</summary>
public sealed class MainTube : MonoSingleton<MainTube>
{
    private static readonly WaitForSeconds ExplosionDelay = new(0.2f);

    /// <summary>The explosion effect of the main tube.</summary>
    public ParticleEffect explosionParticle = null!;

    protected override void OnCreated()
    {
        explosionParticle.Stop();
        LevelController.Instance!.AddFailEvent(ExplodeTube);
    }

    public void ExplodeTube() => StartRoutine(Explode());

    private IEnumerator Explode()
    {
        yield return ExplosionDelay;
        explosionParticle.Play();
    }
}
