using System.Numerics;
using MixClass.Platform.Animation;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;

namespace MixClass.Classroom.Path;

/// <summary>The player's walk: the path follower on the player (disabled, speed 0), its waypoints, and the finish trigger round the last one.</summary>
public sealed record WalkPath(PathFollower Follower, IReadOnlyList<Vector3> Waypoints, SceneObject FinishTrigger, BoxCollider TriggerBox);
