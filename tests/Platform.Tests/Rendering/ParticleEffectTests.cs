/*
 * Checks particle bursts: their seeded start, their motion and ageing, and the ways they end. An
 * effect is filled by Play and then advanced either by the host's frames, which follow scaled game
 * time, or by direct Simulate calls with a step the test chooses. Tests that need exact numbers
 * use Simulate; those about pausing or hiding go through the host. Effects can also list
 * sub-effects, which start and stop along with them.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Rendering;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// Gives every effect a burst of 40, so tests can compare counts; a test that needs another
    /// number overrides it before Play.
    /// </summary>
    private static ParticleEffect MakeEffect(TestHost host, string name, int seed, Vector3 position)
    {
        var obj = host.Create(name);
        obj.Transform.Position = position;
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Seed = seed;
        effect.BurstCount = 40;
        return effect;
    }

    /// <summary>
    /// Copies the positions out, because Particles shows the effect's live buffer, and a snapshot
    /// must survive later steps to be compared with them.
    /// </summary>
    private static Vector3[] Positions(ParticleEffect effect)
    {
        var result = new List<Vector3>();
        foreach (ref readonly var p in effect.Particles) result.Add(p.Position);
        return result.ToArray();
    }

    [Fact]
    public void Same_seed_gives_the_same_burst_relative_to_the_origin_and_another_seed_a_different_one()
    {
        using var host = TestHost.Empty();
        var origin = new Vector3(2f, 1f, -3f);
        var a = MakeEffect(host, "a", seed: 7, Vector3.Zero);
        var b = MakeEffect(host, "b", seed: 7, origin);
        var c = MakeEffect(host, "c", seed: 8, Vector3.Zero);
        host.Step();
        a.Play(); b.Play(); c.Play();
        host.StepFrames(10);

        var pa = Positions(a);
        var pb = Positions(b);
        Assert.Equal(40, pa.Length);
        Assert.Equal(pa.Length, pb.Length);
        // Only the origin may differ between a and b, so adding it to each particle of a must give
        // the particle of b at the same index. The tolerance absorbs float rounding at the shifted
        // position.
        for (int i = 0; i < pa.Length; i++)
            Assert.True(Vector3.Distance(pa[i] + origin, pb[i]) < 1e-4f, $"particle {i}: {pa[i] + origin} vs {pb[i]}");
        Assert.NotEqual(pa, Positions(c));

        // Playing again replays the very same burst.
        a.Play();
        // Both snapshots are taken straight after Play, with no frame between, so they compare the
        // starting state exactly.
        var replay = Positions(a);
        a.Play();
        Assert.Equal(replay, Positions(a));
    }

    [Fact]
    public void Each_particle_dies_when_its_life_is_over_and_the_effect_stops_playing_with_the_last()
    {
        using var host = TestHost.Empty();
        var effect = MakeEffect(host, "sparks", seed: 3, Vector3.Zero);
        effect.MinLifetime = 0.2f;
        effect.MaxLifetime = 1f;
        effect.Play();
        // Read before the first step, since dead particles drop out of Particles and their
        // lifetimes could not be looked up later.
        var lifetimes = effect.Particles.ToArray().Select(p => p.Lifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.2f, 1f));
        Assert.True(effect.IsPlaying);

        float elapsed = 0f;
        // 60 steps of 0.02 make 1.2 seconds, past the longest life of 1, so the burst must be over
        // when the loop ends.
        for (int frame = 0; frame < 60; frame++)
        {
            effect.Simulate(0.02f);
            elapsed += 0.02f;
            int expected = lifetimes.Count(l => l > elapsed + 1e-5f);
            // Lifetimes within rounding of the elapsed time may go either way.
            int borderline = lifetimes.Count(l => MathF.Abs(l - elapsed) <= 1e-5f);
            Assert.InRange(effect.LiveCount, expected, expected + borderline);
            foreach (ref readonly var p in effect.Particles) Assert.True(p.Age < p.Lifetime);
        }
        Assert.Equal(0, effect.LiveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Gravity_pulls_particles_and_colour_and_size_follow_the_life()
    {
        using var host = TestHost.Empty();
        var effect = MakeEffect(host, "drop", seed: 1, new Vector3(0f, 5f, 0f));
        effect.BurstCount = 1;
        // With no starting speed, gravity alone moves the particle, which makes its path
        // computable by hand.
        effect.MinSpeed = effect.MaxSpeed = 0f;
        effect.MinLifetime = effect.MaxLifetime = 1f;
        effect.Gravity = new Vector3(0f, -10f, 0f);
        effect.StartColor = new Color(1f, 0f, 0f, 1f);
        effect.EndColor = new Color(0f, 0f, 1f, 0f);
        effect.StartSize = 0.2f;
        effect.EndSize = 0f;
        effect.Play();
        // 50 steps of 0.01 bring the particle to age 0.5, exactly half its life. Velocity is then
        // -10 * 0.5 = -5, the colour is midway between red and transparent blue, and the size is
        // midway between 0.2 and 0.
        for (int i = 0; i < 50; i++) effect.Simulate(0.01f);

        var p = effect.Particles[0];
        // Velocity first, then position, each step: y = 5 - g dt^2 n(n+1)/2.
        Assert.Equal(5f - 10f * 0.0001f * 50 * 51 / 2f, p.Position.Y, 3);
        Assert.Equal(-5f, p.Velocity.Y, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.1f, p.Size, 3);
    }

    [Fact]
    public void Frame_hooks_move_particles_on_scaled_time_and_stop_or_hiding_ends_the_effect()
    {
        using var host = TestHost.Empty();
        var effect = MakeEffect(host, "burst", seed: 5, Vector3.Zero);
        effect.MinLifetime = effect.MaxLifetime = 1f;
        host.Step();
        effect.Play();
        host.Time.TimeScale = 0f;
        var before = Positions(effect);
        host.StepFrames(5);
        Assert.Equal(before, Positions(effect)); // paused game time freezes the burst
        host.Time.TimeScale = 1f;
        host.StepFrames(5);
        Assert.NotEqual(before, Positions(effect));

        // Without clearing, the live particles keep the effect playing; the plain Stop below
        // removes them at once.
        effect.Stop(clear: false);
        Assert.True(effect.IsPlaying); // still flying out
        effect.Stop();
        Assert.False(effect.IsPlaying);

        effect.Play();
        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.LiveCount);
    }

    [Fact]
    public void A_copy_of_a_template_has_a_particle_buffer_of_its_own()
    {
        using var host = TestHost.Empty();
        var template = MakeEffect(host, "template", seed: 2, Vector3.Zero);
        // The template is already playing when it is copied, so a buffer shared by the copy would
        // be overwritten by the copy's Play and move the template's particles to X around 100.
        template.Play();
        var copy = host.World.Instantiate(template.SceneObject).GetComponent<ParticleEffect>()!;
        copy.Transform.Position = new Vector3(100f, 0f, 0f);
        copy.Play();
        Assert.All(Positions(template), p => Assert.True(p.X < 50f));
        Assert.All(Positions(copy), p => Assert.True(p.X > 50f));
    }

    [Fact]
    public void Sub_effects_go_off_and_stop_with_their_effect_even_when_they_list_each_other()
    {
        using var host = TestHost.Empty();
        var splash = MakeEffect(host, "splash", seed: 1, Vector3.Zero);
        var shards = MakeEffect(host, "shards", seed: 2, Vector3.Zero);
        var smoke = MakeEffect(host, "smoke", seed: 3, Vector3.Zero);
        splash.SubEffects.Add(shards);
        shards.SubEffects.Add(smoke);
        // A loop of authored content must not recurse for ever.
        smoke.SubEffects.Add(splash);
        host.Step();

        splash.Play();
        // Exactly 40 each: the loop leads back to splash, yet no effect may end up with a second
        // burst on top of its first.
        Assert.All(new[] { splash, shards, smoke }, e => Assert.Equal(40, e.LiveCount));

        splash.Stop();
        Assert.All(new[] { splash, shards, smoke }, e => Assert.False(e.IsPlaying));

        // Playing a sub-effect alone leaves the effect above it alone.
        shards.SubEffects.Clear();
        shards.Play();
        Assert.True(shards.IsPlaying);
        Assert.False(splash.IsPlaying);
    }
}
