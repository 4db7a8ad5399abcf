using System.Collections;
using System.Numerics;
using MixClass.Game.Decoration;
using MixClass.Game.Levels;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;

namespace MixClass.Game.Cameras;

/// <summary>
/// The camera's part in the end of a level: the garnish view, the follow view while the player walks to the
/// desk, the finish view, and after a failure a look at the player once the explosion has gone off.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Seconds of the move into the finish view.</summary>
    public const float AnimTime = 1.0f;

    /// <summary>Seconds of the move into the failure view.</summary>
    public const float CameraFailAnim = 0.8f;

    /// <summary>Seconds of the move into the garnish view.</summary>
    public const float DecorationCameraAnim = 1.0f;

    /// <summary>Seconds of the move into the follow view; following starts when it ends.</summary>
    public const float FollowCameraAnim = 0.9f;

    /// <summary>The failure view looks back along +Z at the player.</summary>
    public static readonly Vector3 FailCameraAngles = new(0f, 180f, 0f);

    public SceneObject playerObject = null!;

    /// <summary>Camera position relative to the player after a failure.</summary>
    public Vector3 failCamPos = new(0f, 0.5f, 3f);

    public Transform finishCamTransform = null!;

    /// <summary>Pose at the start of the walk; its offset from the player is kept while following.</summary>
    public Transform followCamTransform = null!;

    public Transform decorationCamTransform = null!;

    private bool _isFollow;
    private Vector3 _cameraFollowOffset;

    /// <summary>The camera follows the player every frame.</summary>
    public bool IsFollowing => _isFollow;

    protected override void OnCreated()
    {
        DecorateTubeController.Instance!.AddDecorationEvent(DecorationCameraAnimation);
        LevelController.Instance!.AddFinishMixingEvent(PlayerFollower);
        FinishLevelController.Instance!.AddFinishEvent(FinishCameraAnimation);
        LevelController.Instance.AddFailEvent(FailedCameraPos);
        _cameraFollowOffset = followCamTransform.Position - playerObject.Transform.Position;
    }

    protected override void OnFrame()
    {
        if (_isFollow) Transform.Position = playerObject.Transform.Position + _cameraFollowOffset;
    }

    public void DecorationCameraAnimation() => MoveTo(decorationCamTransform, DecorationCameraAnim);

    public void PlayerFollower()
    {
        MoveTo(followCamTransform, FollowCameraAnim);
        StartRoutine(FollowAfterMove());
    }

    private IEnumerator FollowAfterMove()
    {
        yield return new WaitForSeconds(FollowCameraAnim);
        _isFollow = true;
    }

    public void FinishCameraAnimation()
    {
        _isFollow = false;
        MoveTo(finishCamTransform, AnimTime);
    }

    /// <summary>Placed from where the player stands now, not where it stands once the explosion is over.</summary>
    public void FailedCameraPos()
    {
        float delay = LevelController.Instance!.ExplosionAnimTime;
        var target = playerObject.Transform.Position + failCamPos;
        World.Tweens.Move(Transform, target, CameraFailAnim).SetDelay(delay);
        World.Tweens.Rotate(Transform, FailCameraAngles, CameraFailAnim).SetDelay(delay);
    }

    private void MoveTo(Transform pose, float seconds)
    {
        World.Tweens.Move(Transform, pose.Position, seconds);
        World.Tweens.Rotate(Transform, pose.EulerAngles, seconds);
    }
}
