using System.Collections;
using System.Numerics;
using MixClass.Game.Base;
using MixClass.Game.Levels;
using MixClass.Platform.Animation;
using MixClass.Platform.Routines;

namespace MixClass.Game.Characters;

/// <summary>Walks the player along its authored path to the teacher's desk once mixing is over.</summary>
public sealed class PlayerMovementController : MonoSingleton<PlayerMovementController>
{
    /// <summary>Seconds between the path follower being switched on and the player setting off.</summary>
    public const float PlayerWalkDelay = 1.0f;

    private static readonly WaitForSeconds WalkDelay = new(PlayerWalkDelay);

    /// <summary>Walking speed along the path, in units per second.</summary>
    public float followSpeed = 12f;

    private PathFollower _pathFollower = null!;

    protected override void OnCreated()
    {
        _pathFollower = GetComponent<PathFollower>()!;
        LevelController.Instance!.AddFinishMixingEvent(GoTeacherDesk);
    }

    protected override void OnStarted()
    {
        PathFollowerActivity(false);
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(angles.X, 0f, angles.Z);
    }

    public void PathFollowerActivity(bool isActive) => _pathFollower.Enabled = isActive;

    public void GoTeacherDesk() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        // The follower is on but the authored speed holds the player still until the walk animation starts.
        PathFollowerActivity(true);
        PlayerAnimatorController.Instance!.SetWalkingTrigger(1f);
        yield return WalkDelay;
        _pathFollower.Speed = followSpeed;
    }
}
