/*
 * Covers copying, destroying and looking up scene objects in a world. One component type with a
 * field for each kind of reference serves as the probe: the tests fill it, let the world act, and
 * compare what the copy or the lookup yields.
 */
using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Objects;

public class InstantiateAndDestroyTests
{
    /// <summary>
    /// Its fields differ in how a copy must treat them: plain values, references inside and outside
    /// the copied tree, a list, an event and a private counter.
    /// </summary>
    private sealed class Holder : Component
    {
        public int number;
        public string label = "";
        public Transform? inside;
        public Holder? sibling;
        public SceneObject? outside;
        public List<Transform> points = new();
        public event Action? Fired;
        private int _created;
        public int Created => _created;
        protected internal override void OnCreated() => _created++;
        public bool HasSubscribers => Fired is not null;
    }

    [Fact]
    public void Copy_is_deep_and_points_inside_references_at_the_copies()
    {
        using var host = TestHost.Empty();
        var outside = host.Create("outside");
        var root = host.Create("tube");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Tag = "Tube";
        var mouth = host.Create("mouth", root.Transform);
        var holder = root.AddComponent<Holder>();
        var other = mouth.AddComponent<Holder>();
        holder.number = 7;
        holder.label = "seven";
        holder.inside = mouth.Transform;
        holder.sibling = other;
        holder.outside = outside;
        holder.points.Add(mouth.Transform);
        // Gives the original a subscriber, so that the copy's empty event below means something.
        holder.Fired += () => { };
        other.Enabled = false;

        var copy = host.World.Instantiate(root);

        var copied = copy.GetComponent<Holder>()!;
        var copiedMouth = copy.Transform.Find("mouth")!;
        Assert.NotSame(root, copy);
        Assert.Equal(("tube", "Tube", new Vector3(1, 2, 3)), (copy.Name, copy.Tag, copy.Transform.Position));
        Assert.Equal((7, "seven"), (copied.number, copied.label));
        // "mouth" lies under the copied root, so references to it must move to the copied child;
        // "outside" does not, and stays shared.
        Assert.Same(copiedMouth, copied.inside);
        Assert.Same(copiedMouth.SceneObject.GetComponent<Holder>(), copied.sibling);
        Assert.False(copied.sibling!.Enabled);
        Assert.Same(outside, copied.outside);
        // The list has to be a new one, otherwise adding a point to the copy would change the
        // original as well.
        Assert.NotSame(holder.points, copied.points);
        Assert.Same(copiedMouth, Assert.Single(copied.points));
        Assert.False(copied.HasSubscribers);
        // Instantiate runs the create hook before it returns, since no Step comes between. A count
        // copied from an original that had already run its hook would make this 2.
        Assert.Equal(1, copied.Created);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_scaled_time_and_hides_the_object_from_lookups()
    {
        using var host = TestHost.Empty();
        var doomed = host.Create("doomed");
        doomed.AddComponent<Holder>();
        host.World.Destroy(doomed, 0.5f);

        // 0.48 s is one 0.02 s frame short of the delay; the next RunFor reaches 0.5 s exactly,
        // and the object is gone in that frame.
        host.RunFor(0.48f);
        Assert.NotNull(host.World.FindFirst<Holder>());
        host.RunFor(0.02f);
        Assert.True(doomed.IsDestroyed);
        Assert.Null(host.World.FindFirst<Holder>());
        Assert.Null(host.World.Objects.FindByName("doomed"));
    }

    [Fact]
    public void Lookup_finds_derived_types_on_shown_objects_only()
    {
        using var host = TestHost.Empty();
        // Created before the shown object, so a lookup that ignored visibility would return this
        // one first, as the last assertion does with includeInactive.
        var hidden = host.Create("hidden");
        hidden.AddComponent<Holder>();
        hidden.SetActive(false);
        var shown = host.Create("shown").AddComponent<Holder>();

        Assert.Same(shown, host.World.FindFirst<Component>());
        Assert.Same(hidden.GetComponent<Holder>(), host.World.FindFirst<Holder>(includeInactive: true));
    }
}
