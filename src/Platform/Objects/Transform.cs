using System.Numerics;
using MixClass.Platform.Mathematics;

namespace MixClass.Platform.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Local Euler angles are kept as they were set (degrees, not normalised), so authored and tweened
/// angles read back unchanged; world angles are decomposed from the combined rotation into [0, 360).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private long _version = ChangeStamp.Next();

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Moves on whenever this transform's own position, rotation, scale or parent changes.</summary>
    public long Version => _version;

    /// <summary>
    /// Moves on whenever the world pose changes: this transform's <see cref="Version"/> or any parent's. Versions
    /// only grow, and every change takes a number larger than all before, so the largest along the chain moves on
    /// with each change anywhere in it.
    /// </summary>
    public long PoseVersion
    {
        get
        {
            long version = _version;
            for (var p = Parent; p is not null; p = p.Parent) version = Math.Max(version, p._version);
            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            _version = ChangeStamp.Next();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            _version = ChangeStamp.Next();
        }
    }

    /// <summary>Local Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            if (value == _localEuler) return;
            _localEuler = value;
            _localRotation = Euler.ToRotation(value);
            _version = ChangeStamp.Next();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation) return;
            _localRotation = rotation;
            _localEuler = Euler.FromRotation(_localRotation);
            _version = ChangeStamp.Next();
        }
    }

    /// <summary>World position in world units.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees. Without a parent these are the local angles as set.</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEuler : Euler.FromRotation(Rotation);
        set
        {
            if (Parent is null) LocalEulerAngles = value;
            else Rotation = Euler.ToRotation(value);
        }
    }

    /// <summary>Scale relative to the world, ignoring any shear that rotated parents introduce.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>Matrix taking this object's local points to world points (row-vector convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale)
                        * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the root when null).
    /// With <paramref name="keepWorldPose"/> the world position, rotation and scale stay where they are.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasRootEuler = Parent is null;
        Vector3 rootEuler = _localEuler;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        _version = ChangeStamp.Next();
        SceneObject.OnParentChanged();

        if (!keepWorldPose) return;
        Position = worldPosition;
        if (parent is null && wasRootEuler) LocalEulerAngles = rootEuler;
        else Rotation = worldRotation;
        var parentScale = parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(
            parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
            parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
            parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
    }

    /// <summary>The first child (depth first) whose object has the given name.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name) return child;
            var deeper = child.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);
}
