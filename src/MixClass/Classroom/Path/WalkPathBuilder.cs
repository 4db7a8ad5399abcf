using MixClass.Platform;
using MixClass.Platform.Animation;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using static MixClass.Classroom.ClassroomLayout;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Path;

/// <summary>
/// Puts the path follower on the player, with the way from where it stands to the teacher's desk, and the finish
/// trigger at the end. The follower starts disabled with speed 0: the player stands still until the walk begins.
/// </summary>
public static class WalkPathBuilder
{
    public static WalkPath Build(World world, Transform? parent, SceneObject player)
    {
        var follower = player.AddComponent<PathFollower>();
        follower.SetWaypoints(PlayerPath);
        follower.Speed = 0f;
        follower.FaceTravelDirection = true;
        follower.Enabled = false;

        var trigger = Node(world, "Finish trigger", parent, FinishTriggerCentre);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = FinishTriggerSize;
        return new WalkPath(follower, PlayerPath, trigger, box);
    }
}
