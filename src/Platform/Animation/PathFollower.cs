using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Timing;

namespace MixClass.Platform.Animation;

/// <summary>
/// Moves its object along a polyline of world-space waypoints at <see cref="Speed"/> units per second of scaled
/// game time, in its frame hooks, while the component is enabled. The object is placed on the path every frame
/// at the distance travelled so far, so a follower with speed 0 holds its object on the path.
/// </summary>
public sealed class PathFollower : Component
{
    // A list of its own per copy: the template copier gives a copy of a template its own list.
    private List<Vector3> _waypoints = new();
    private float[] _cumulative = [];
    private int _builtVersion = -1;
    private int _version;
    // Double, and fed from the exact tick count of each frame: a follower must arrive in the frame that length
    // over speed gives, not one frame late after a thousand rounded single-precision additions.
    private double _distance;

    /// <summary>Distance short of the end that still counts as arrived (floating-point dust, far below a pixel).</summary>
    public const float EndTolerance = 1e-4f;

    /// <summary>Units per second along the path.</summary>
    public float Speed { get; set; }

    /// <summary>Turns the object about the vertical axis so its forward (-Z) points along the path.</summary>
    public bool FaceTravelDirection { get; set; } = true;

    /// <summary>Degrees added to the facing yaw, for models authored looking another way.</summary>
    public float FacingYawOffset { get; set; }

    public PathEndBehaviour EndBehaviour { get; set; } = PathEndBehaviour.Stop;

    /// <summary>True once the object stands on the last waypoint (with <see cref="PathEndBehaviour.Stop"/>).</summary>
    public bool ReachedEnd { get; private set; }

    /// <summary>Raised once, in the frame the end is reached.</summary>
    public event Action<PathFollower>? EndReached;

    public IReadOnlyList<Vector3> Waypoints => _waypoints;

    /// <summary>Units travelled from the first waypoint.</summary>
    public float DistanceTravelled
    {
        get => (float)_distance;
        set
        {
            _distance = Math.Clamp(value, 0f, Length);
            ReachedEnd = false;
        }
    }

    /// <summary>Length of the whole path in world units.</summary>
    public float Length { get { Build(); return _cumulative.Length == 0 ? 0f : _cumulative[^1]; } }

    /// <summary>Replaces the waypoints and starts over from the first.</summary>
    public void SetWaypoints(IEnumerable<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        _waypoints = new List<Vector3>(waypoints);
        _version++;
        _distance = 0f;
        ReachedEnd = false;
    }

    /// <summary>The world point at <paramref name="distance"/> along the path (clamped to its ends).</summary>
    public Vector3 PointAt(float distance) => Sample(distance, out _);

    /// <summary>Moves on by <paramref name="seconds"/>; the frame hook calls it with the frame time.</summary>
    public void Advance(float seconds) => Advance((double)seconds);

    private void Advance(double seconds)
    {
        Build();
        if (_waypoints.Count == 0) return;
        double length = _cumulative[^1];
        bool wasAtEnd = ReachedEnd;
        _distance += Speed * Math.Max(0.0, seconds);
        if (EndBehaviour == PathEndBehaviour.Loop && length > 0.0)
        {
            _distance %= length;
            if (_distance < 0.0) _distance += length;
        }
        else if (_distance >= length - EndTolerance)
        {
            _distance = length;
            ReachedEnd = true;
        }
        else if (_distance < 0.0) _distance = 0.0;

        var point = Sample((float)_distance, out var direction);
        Transform.Position = point;
        if (FaceTravelDirection && Speed != 0f)
        {
            var flat = new Vector3(direction.X, 0f, direction.Z) * MathF.Sign(Speed);
            if (flat.LengthSquared() > 1e-12f)
            {
                // Forward is -Z: yaw 0 looks down -Z, yaw 90 down -X (a positive turn about +Y).
                float yaw = MathF.Atan2(-flat.X, -flat.Z) * (180f / MathF.PI) + FacingYawOffset;
                var e = Transform.EulerAngles;
                Transform.EulerAngles = new Vector3(e.X, yaw, e.Z);
            }
        }
        if (ReachedEnd && !wasAtEnd) EndReached?.Invoke(this);
    }

    protected internal override void OnFrame() => Advance(Ticks.ToSeconds(World.Time.DeltaTicks));

    private Vector3 Sample(float distance, out Vector3 direction)
    {
        Build();
        direction = Vector3.Zero;
        int n = _waypoints.Count;
        if (n == 0) return Transform.Position;
        if (n == 1) return _waypoints[0];
        distance = Math.Clamp(distance, 0f, _cumulative[^1]);
        // The segment whose end lies at or beyond the distance; paths are short, a linear walk is enough.
        int seg = 1;
        while (seg < n - 1 && _cumulative[seg] < distance) seg++;
        var a = _waypoints[seg - 1];
        var b = _waypoints[seg];
        float segLength = _cumulative[seg] - _cumulative[seg - 1];
        direction = segLength > 0f ? (b - a) / segLength : Vector3.Zero;
        float t = segLength > 0f ? (distance - _cumulative[seg - 1]) / segLength : 1f;
        return Vector3.Lerp(a, b, t);
    }

    private void Build()
    {
        if (_builtVersion == _version && _cumulative.Length == _waypoints.Count) return;
        _builtVersion = _version;
        _cumulative = new float[_waypoints.Count];
        for (int i = 1; i < _waypoints.Count; i++)
            _cumulative[i] = _cumulative[i - 1] + Vector3.Distance(_waypoints[i - 1], _waypoints[i]);
    }
}
