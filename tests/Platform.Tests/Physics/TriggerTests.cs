/*
 * Checks when box colliders report trigger entries, by stepping a test host and reading what was
 * heard. Box builds each object with a collider and a Recorder, and the recorders of one test
 * write into a single shared journal, so the order of calls across objects is compared too. Moving
 * a transform records nothing by itself; the entry appears in the journal only after a host step
 * that runs physics.
 */
using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes "receiver&lt;-other" for every trigger entry its object hears of.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Box replaces this list right after adding the component, so the recorders of a test
        /// share one journal.
        /// </summary>
        public List<string> Journal { get; set; } = new();
        protected internal override void OnTriggerEntered(BoxCollider other) => Journal.Add($"{Name}<-{other.Name}");
    }

    /// <summary>
    /// Scale is nullable because a default Vector3 is zero, which would shrink the box to nothing;
    /// leaving it out gives Vector3.One instead. The recorder has to sit on the collider's own
    /// object to hear its entries.
    /// </summary>
    private static BoxCollider Box(TestHost host, string name, Vector3 position, List<string> journal, bool trigger = false,
        Vector3 euler = default, Vector3? scale = null)
    {
        var obj = host.Create(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        obj.AddComponent<Recorder>().Journal = journal;
        return box;
    }

    [Fact]
    public void Entering_a_trigger_is_raised_once_per_entry_on_both_objects_and_again_after_leaving()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        Box(host, "finish", Vector3.Zero, journal, trigger: true);
        Box(host, "wall", new Vector3(0, 5, 0), journal);
        var player = Box(host, "player", new Vector3(-3, 0, 0), journal);
        void MoveTo(float x, float y = 0) => player.Transform.Position = new Vector3(x, y, 0);

        host.Step();
        Assert.Empty(journal);

        // The unit boxes reach 0.5 each way, so they overlap while their centres are less than 1
        // apart: at -0.9 the player spans -1.4 to -0.4 and reaches past the face at -0.5.
        MoveTo(-0.9f);
        host.Step();
        Assert.Equal(["finish<-player", "player<-finish"], journal);

        foreach (var x in new[] { -0.5f, 0f, 0.5f })
        {
            MoveTo(x);
            host.Step();
        }
        host.Step(0.1f); // five physics steps in one frame, still inside
        Assert.Equal(2, journal.Count);

        // Stepping once while outside lets the pair be seen as parted; without that step the
        // return to 0.2 would look like staying inside.
        MoveTo(3);
        host.Step();
        MoveTo(0.2f);
        host.Step();
        Assert.Equal(["finish<-player", "player<-finish", "finish<-player", "player<-finish"], journal);

        journal.Clear();
        player.Enabled = false;
        host.Step();
        player.Enabled = true;
        host.Step();
        Assert.Equal(["finish<-player", "player<-finish"], journal); // switched off inside: it left

        journal.Clear();
        MoveTo(0, 5); // two solids overlapping is no trigger event
        host.StepFrames(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void Checks_run_only_in_physics_steps_and_hidden_colliders_take_no_part()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        var zone = Box(host, "zone", Vector3.Zero, journal, trigger: true);
        var probe = Box(host, "probe", new Vector3(0.5f, 0, 0), journal, trigger: true);

        host.Step(0.01f); // half a physics step: none runs yet
        Assert.Empty(journal);
        // The two halves of 0.01 add up to one physics step of 0.02, which finds the overlap that
        // was there from the start.
        host.Step(0.01f);
        Assert.Equal(["zone<-probe", "probe<-zone"], journal); // two triggers: one entry, both told

        journal.Clear();
        probe.Transform.Position = new Vector3(5, 0, 0);
        // This step parts the pair before the zone is hidden, so the empty journal below comes
        // from the hidden collider and not from an entry already counted.
        host.Step();
        zone.SceneObject.SetActive(false);
        probe.Transform.Position = Vector3.Zero;
        host.StepFrames(2);
        Assert.Empty(journal);
    }

    private sealed record Pose(Vector3 Position, Vector3 Euler, Vector3 Scale);

    // The trigger is a unit box at the origin with the first pose; the other is a unit box with the second.
    private static readonly Dictionary<string, (Vector3 TriggerEuler, Pose Other, bool Overlaps)> OverlapCases = new()
    {
        ["faces apart by a gap"] = (default, new(new(1.05f, 0, 0), default, Vector3.One), false),
        ["faces overlapping a little"] = (default, new(new(0.95f, 0, 0), default, Vector3.One), true),
        ["a turned corner reaching a face"] = (new(0, 45, 0), new(new(1.15f, 0, 0), default, Vector3.One), true),
        ["a turned corner short of a face"] = (new(0, 45, 0), new(new(1.25f, 0, 0), default, Vector3.One), false),
        ["diagonal gap a bounding box would miss"] = (new(0, 45, 0), new(new(0.9f, 0, 0.9f), default, Vector3.One), false),
        ["diagonal corner inside"] = (new(0, 45, 0), new(new(0.75f, 0, 0.75f), default, Vector3.One), true),
        ["crossed edges touching"] = (new(0, 0, 45), new(new(1.3f, 0, 0), new(0, 45, 0), Vector3.One), true),
        ["crossed edges apart, only their cross product separates"] = (new(0, 0, 45), new(new(1.5f, 0, 0), new(0, 45, 0), Vector3.One), false),
        ["a thin long box reaching in by its scale"] = (default, new(new(0, 2.4f, 0), new(0, 0, 90), new(4, 0.1f, 0.1f)), true),
        ["a thin long box turned away"] = (default, new(new(0, 2.4f, 0), default, new(4, 0.1f, 0.1f)), false),
    };

    public static TheoryData<string> OverlapCaseNames => new(OverlapCases.Keys);

    [Theory]
    [MemberData(nameof(OverlapCaseNames))]
    public void Turned_and_scaled_boxes_enter_a_trigger_only_when_they_really_overlap(string name)
    {
        // Worked limits: a unit box turned 45 degrees reaches 0.707 along x, so it meets an
        // unturned one below 0.707 + 0.5 = 1.207, between the cases 1.15 and 1.25. Two crossed
        // edges meet below 1.414, between 1.3 and 1.5. At (0.9, 0.9) the diagonal distance 1.273
        // exceeds 1.207, though the axis-aligned bounds overlap.
        var (triggerEuler, other, overlaps) = OverlapCases[name];
        using var host = TestHost.Empty();
        var journal = new List<string>();
        Box(host, "trigger", Vector3.Zero, journal, trigger: true, euler: triggerEuler);
        Box(host, "other", other.Position, journal, euler: other.Euler, scale: other.Scale);

        host.Step();

        Assert.Equal(overlaps ? ["trigger<-other", "other<-trigger"] : [], journal);
    }
}
