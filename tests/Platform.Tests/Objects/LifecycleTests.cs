/*
 * Pins down the order in which a world calls component hooks: on scene loads, for components added
 * mid-frame, under hidden parents and after a hook throws. Probes write "name:hook" entries to a
 * journal, which the tests clear between phases and compare as a whole, so an extra or missing
 * call fails as surely as a wrong order. Scene changes and frames advance only through the host's
 * Load and Step calls.
 */
using MixClass.Platform.Objects;
using MixClass.Platform.Scenes;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Objects;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal as "name:hook".</summary>
    private static readonly AsyncLocal<List<string>> AmbientJournal = new();

    private sealed class Probe : Component
    {
        private List<string>? _journal;
        /// <summary>
        /// Uses the journal set on this probe, or else the ambient one of the current test. The
        /// fallback serves probes made where no journal is assigned, as in Spawner; with neither
        /// set, the hook would fail.
        /// </summary>
        public List<string> Journal { get => _journal ?? AmbientJournal.Value!; set => _journal = value; }
        private void Note(string hook) => Journal.Add($"{Name}:{hook}");
        protected internal override void OnCreated() => Note("create");
        protected internal override void OnEnabled() => Note("enable");
        protected internal override void OnStarted() => Note("start");
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnPhysicsStep() => Note("physics");
        protected internal override void OnDisabled() => Note("disable");
        protected internal override void OnDestroyed() => Note("destroy");
    }

    /// <summary>
    /// Returns a scene builder. Journal is assigned after AddComponent, yet "create" still lands in
    /// it, so during a load the create hooks run only once the builder has assigned it.
    /// </summary>
    private static Action<World> SceneWith(List<string> journal, params string[] names) => world =>
    {
        foreach (var name in names) world.CreateObject(name).AddComponent<Probe>().Journal = journal;
    };

    [Fact]
    public void Scene_load_creates_and_enables_in_order_then_starts_before_first_frame_and_keeps_kept_objects()
    {
        var journal = new List<string>();
        using var host = new TestHost(
            new SceneDefinition("first", world =>
            {
                SceneWith(journal, "a", "b")(world);
                var kept = world.CreateObject("kept");
                kept.AddComponent<Probe>().Journal = journal;
                // Marks the object to survive the second load, which is why "kept" has no disable
                // or destroy entry there.
                world.KeepAcrossLoads(kept);
            }),
            new SceneDefinition("second", SceneWith(journal, "c")));

        host.Load(0);
        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable", "kept:create", "kept:enable"], journal);

        journal.Clear();
        host.Step(0.02f);
        // The hooks go phase by phase, not object by object: all starts, then all physics steps,
        // then all frames. A 0.02 s step yields one physics step.
        Assert.Equal(["a:start", "b:start", "kept:start", "a:physics", "b:physics", "kept:physics", "a:frame", "b:frame", "kept:frame"], journal);

        journal.Clear();
        host.World.Scenes.LoadScene(1);
        Assert.Empty(journal); // the load waits for the next frame
        host.Step(0.02f);
        // The old scene is torn down before the new one is built, with disable before destroy.
        // "kept" is not started again and, being older, runs ahead of "c".
        Assert.Equal(["a:disable", "a:destroy", "b:disable", "b:destroy", "c:create", "c:enable",
                      "c:start", "kept:physics", "c:physics", "kept:frame", "c:frame"], journal);
        Assert.Equal(1, host.World.Scenes.ActiveSceneIndex);
        Assert.NotNull(host.World.Objects.FindByName("kept"));
        Assert.Null(host.World.Objects.FindByName("a"));
    }

    [Fact]
    public void Component_added_during_a_frame_starts_once_before_its_own_first_frame()
    {
        // Set before the host runs, because Spawner creates its probe without giving it a journal.
        var journal = AmbientJournal.Value = new List<string>();
        using var host = TestHost.Empty();
        host.Create("spawner").AddComponent<Spawner>();

        host.StepFrames(3);

        // Three frames give only two physics and frame pairs: the probe is created during the
        // first frame and does not take part in it.
        Assert.Equal(["late:create", "late:enable", "late:start", "late:physics", "late:frame", "late:physics", "late:frame"], journal);
    }

    private sealed class Spawner : Component
    {
        private bool _done;
        protected internal override void OnFrame()
        {
            // Without this guard a further "late" object would appear in each following frame.
            if (_done) return;
            _done = true;
            World.CreateObject("late").AddComponent<Probe>();
        }
    }

    [Fact]
    public void Hidden_parent_disables_children_and_a_hook_failure_is_logged_without_stopping_others()
    {
        var journal = new List<string>();
        using var host = TestHost.Empty();
        var parent = host.Create("parent");
        var child = host.Create("child", parent.Transform);
        child.AddComponent<Probe>().Journal = journal;
        host.Create("faulty").AddComponent<Faulty>();
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // The step taken while the parent is hidden adds nothing beyond "disable", and showing it
        // again brings "enable" without a second "start". The entries also show that Faulty's
        // exception left this probe running.
        Assert.Equal(["child:disable", "child:enable", "child:physics", "child:frame"], journal);
        Assert.Contains(host.Log.Errors, e => e.Contains("'faulty'") && e.Contains("frame hook"));
        // The pattern yields the probe only if its object is inactive in the hierarchy, so null
        // means that the default lookup did not return a hidden one.
        Assert.Null(host.World.FindFirst<Probe>() is { } p && !p.SceneObject.ActiveInHierarchy ? p : null);
    }

    private sealed class Faulty : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Loading_an_index_outside_the_build_list_names_it_and_unloads_nothing()
    {
        using var host = TestHost.WithScene(w => w.CreateObject("stays"));
        // The index is checked in the call itself, not when the load would take place. The Step
        // afterwards would expose a load that had been queued all the same.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.LoadScene(3));
        Assert.Contains("Scene index 3", error.Message);
        Assert.Contains("holds 1 scene", error.Message);
        host.Step();
        Assert.NotNull(host.World.Objects.FindByName("stays"));
    }
}
