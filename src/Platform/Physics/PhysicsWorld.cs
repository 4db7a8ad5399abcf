using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Physics;

/// <summary>
/// The colliders of a world, ray casts against them and the trigger checks. The checks run after the hooks of
/// every physics step: a pair of colliders on different objects, at least one of them a trigger, that overlaps
/// now and did not at the previous check raises <see cref="Component.OnTriggerEntered"/> once on the components
/// of both objects (the trigger's object first), each told the other collider. Leaving and coming back raises
/// it again; so does a collider that is disabled and enabled again while inside. Colliders are few here (tens),
/// so every pair is tested each step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<OrientedBox> _boxes = new();
    private readonly List<ColliderPair> _entered = new();
    private HashSet<ColliderPair> _overlapping = new();
    private HashSet<ColliderPair> _nextOverlapping = new();
    private int _nextId;

    internal PhysicsWorld(World world)
    {
        _world = world;
        world.Loop.AddAfterPhysicsStep(CheckTriggers);
    }

    /// <summary>
    /// Whether ray casts hit trigger volumes. On by default, so a box's trigger flag decides only whether it
    /// raises trigger events, not what a ray finds; tubes carry solid boxes, so taps find them either way.
    /// </summary>
    public bool RaysHitTriggers { get; set; } = true;

    /// <summary>The colliders that take part: enabled, on shown objects, in the order they were enabled.</summary>
    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    /// <summary>
    /// The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/> world units,
    /// or null. Colliders the ray starts inside are not hit.
    /// </summary>
    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        RaycastHit? nearest = null;
        float limit = maxDistance;
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger && !RaysHitTriggers) continue;
            if (!collider.Raycast(ray, limit, out var hit)) continue;
            nearest = hit;
            limit = hit.Distance;
        }
        return nearest;
    }

    internal void Add(BoxCollider collider)
    {
        if (collider.Id == 0) collider.Id = ++_nextId;
        _colliders.Add(collider);
    }

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    private void CheckTriggers()
    {
        _boxes.Clear();
        foreach (var collider in _colliders) _boxes.Add(OrientedBox.Of(collider));

        _nextOverlapping.Clear();
        _entered.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.SceneObject == b.SceneObject) continue;
                if (!_boxes[i].Overlaps(_boxes[j])) continue;
                var pair = ColliderPair.Of(a, b);
                _nextOverlapping.Add(pair);
                if (!_overlapping.Contains(pair)) _entered.Add(pair);
            }
        }
        (_overlapping, _nextOverlapping) = (_nextOverlapping, _overlapping);

        // Hooks run after the whole check, so a hook that moves, hides or adds colliders changes the next one.
        foreach (var pair in _entered)
        {
            var (trigger, other) = pair.First.IsTrigger ? (pair.First, pair.Second) : (pair.Second, pair.First);
            _world.Objects.RunTriggerEntered(trigger.SceneObject, other);
            _world.Objects.RunTriggerEntered(other.SceneObject, trigger);
        }
        _entered.Clear();
    }

    /// <summary>Two colliders in a fixed order (by id), so a pair is the same key whichever was found first.</summary>
    private readonly record struct ColliderPair(BoxCollider First, BoxCollider Second)
    {
        public static ColliderPair Of(BoxCollider a, BoxCollider b) => a.Id < b.Id ? new(a, b) : new(b, a);
    }
}
