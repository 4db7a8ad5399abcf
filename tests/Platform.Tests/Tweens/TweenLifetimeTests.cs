/*
 * Tests who owns a tween's slot and when the tween ends: by running out, by a kill, with its
 * linked object, or through a throwing callback. The runner keeps tweens in a pool of reusable
 * slots, and callers hold handles with an Index into it. Several tests therefore force a slot to
 * be reused, or the pool to grow, and check that the other tweens are unaffected. Setters write
 * into captured locals, where NaN means that nothing has been written yet.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Tweens;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Tweens;

public class TweenLifetimeTests
{
    [Fact]
    public void Of_two_tweens_on_one_value_the_one_started_later_wins_even_in_a_lower_slot()
    {
        using var host = TestHost.Empty();
        var tweens = host.World.Tweens;
        // Free two slots so that the later start below gets the lower slot.
        var first = tweens.Float(0f, 1f, 1f, static _ => { });
        var second = tweens.Float(0f, 1f, 1f, static _ => { });
        first.Kill();
        second.Kill();

        float fill = float.NaN;
        var earlier = tweens.Float(0f, 10f, 1f, v => fill = v);
        var later = tweens.Float(100f, 200f, 1f, v => fill = v);
        // Guards the setup: with the later tween in the higher slot, a runner going in plain slot
        // order would pass as well.
        Assert.True(later.Index < earlier.Index);

        host.Step(0.1f);
        // The later tween gives 100 + 0.1 * 100 = 110, while the earlier one would have left 1.
        Assert.Equal(110f, fill, 4);
        host.RunFor(0.9f, 0.1f);
        Assert.Equal(200f, fill);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_die_with_their_object_and_linked_value_tweens_with_theirs()
    {
        using var host = TestHost.Empty();
        var tube = host.Create("tube");
        var mixer = host.Create("mixer");
        int writes = 0, completions = 0;
        host.World.Tweens.Move(tube.Transform, Vector3.One, 1f).OnComplete(() => completions++);
        // A colour tween has no object of its own, so SetLink ties its life to the mixer.
        host.World.Tweens.Color(Color.White, Color.Black, 1f, _ => writes++).SetLink(mixer).OnComplete(() => completions++);
        var unlinked = host.World.Tweens.Float(0f, 1f, 1f, static _ => { });
        host.Step();

        host.World.Destroy(tube);
        host.World.Destroy(mixer);
        var where = tube.Transform.Position;
        // 60 default frames of 0.02 s make 1.2 s, longer than any of the three tweens, so a
        // survivor would have shown itself by writing or completing.
        host.StepFrames(60);

        Assert.Equal(1, writes);
        Assert.Equal(0, completions);
        Assert.Equal(where, tube.Transform.Position);
        Assert.False(unlinked.IsActive); // it ran to its end on its own
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_leaves_the_tween_that_reuses_its_slot_alone()
    {
        using var host = TestHost.Empty();
        float value = float.NaN;
        var old = host.World.Tweens.Float(0f, 1f, 0.02f, static _ => { });
        host.Step();
        Assert.False(old.IsActive);

        var fresh = host.World.Tweens.Float(0f, 10f, 1f, v => value = v);
        // Both handles now share an Index, so the index alone cannot tell the old tween from the
        // new.
        Assert.Equal(old.Index, fresh.Index);
        old.SetEase(Ease.InQuint).SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale"));
        old.Complete();
        old.Kill();

        Assert.True(fresh.IsActive);
        host.RunFor(0.5f, 0.1f);
        // Had the stale calls reached the new tween, the delay would have left NaN here, and
        // InQuint alone would have given 0.3125.
        Assert.Equal(5f, value, 4);
        host.RunFor(0.5f, 0.1f);
        // Exceptions from callbacks end up in the log, so an empty log shows that the stale
        // OnComplete never ran.
        Assert.Empty(host.Log.Errors);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void A_kill_from_a_callback_applies_at_once_and_the_slot_is_not_reused_in_the_same_pass()
    {
        using var host = TestHost.Empty();
        var tweens = host.World.Tweens;
        float victimValue = float.NaN, spawnValue = float.NaN;
        Tween victim = default, spawned = default;
        tweens.Float(0f, 1f, 1f, static _ => { }).OnUpdate(() =>
        {
            // OnUpdate runs each frame, so this check keeps the kill and the spawn to a single
            // time.
            if (spawned.IsActive) return;
            victim.Kill();
            spawned = tweens.Float(5f, 6f, 1f, v => spawnValue = v);
        });
        // Started after the tween that kills it, so its turn in the pass comes later and the kill
        // can still prevent its first write.
        victim = tweens.Float(0f, 1f, 1f, v => victimValue = v);

        host.Step(0.1f);
        Assert.True(float.IsNaN(victimValue)); // killed before its turn in the same pass
        Assert.True(float.IsNaN(spawnValue)); // started during the pass: waits for the next frame
        Assert.NotEqual(victim.Index, spawned.Index);

        host.Step(0.1f);
        Assert.Equal(5.1f, spawnValue, 5);
        Assert.Equal(2, tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_own_tween()
    {
        using var host = TestHost.Empty();
        var lamp = host.Create("lamp");
        float good = float.NaN;
        var faulty = host.World.Tweens.Float(0f, 1f, 1f, static _ => { }).SetLink(lamp)
            .OnUpdate(() => throw new InvalidOperationException("broken update"));
        // Shares the lamp with the faulty tween, to show that a failure does not spread through
        // the link.
        var sameObjectTween = host.World.Tweens.Scale(lamp.Transform, 2f, 1f);
        var badSetter = host.World.Tweens.Float(0f, 1f, 1f, static _ => throw new InvalidOperationException("broken setter"));
        var goodTween = host.World.Tweens.Float(0f, 1f, 1f, v => good = v);

        host.RunFor(1f, 0.1f);

        Assert.False(faulty.IsActive);
        Assert.False(badSetter.IsActive);
        Assert.Equal(1f, good);
        Assert.Equal(new Vector3(2f), lamp.Transform.LocalScale);
        Assert.False(sameObjectTween.IsActive || goodTween.IsActive);
        var errors = host.Log.Errors.ToList();
        // One error per faulty tween over ten frames shows that each was killed at its first
        // throw.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("'lamp'") && e.Contains("broken update"));
        Assert.Contains(errors, e => e.Contains("broken setter"));
    }

    [Fact]
    public void A_full_pool_doubles_and_keeps_every_tween_running()
    {
        using var host = TestHost.Empty();
        var tweens = host.World.Tweens;
        // One more than the capacity forces the pool to grow exactly once.
        int count = tweens.Capacity + 1, completions = 0;
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            // A for loop has one shared variable, so each closure needs its own copy to write to
            // its own element.
            int n = i;
            // Each tween ends at its own number, so any mix-up of tweens while the pool grows
            // shows in the values.
            tweens.Float(0f, n, 0.2f, v => values[n] = v).OnComplete(() => completions++);
        }

        Assert.Equal(2 * TweenRunner.InitialCapacity, tweens.Capacity);
        host.StepFrames(10);
        Assert.Equal(count, completions);
        for (int i = 0; i < count; i++) Assert.Equal(i, values[i]);
    }
}
