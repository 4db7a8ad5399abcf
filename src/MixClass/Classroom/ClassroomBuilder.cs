using MixClass.Classroom.Camera;
using MixClass.Classroom.Characters;
using MixClass.Classroom.Hand;
using MixClass.Classroom.Path;
using MixClass.Classroom.Pictures;
using MixClass.Classroom.Room;
using MixClass.Classroom.Shelf;
using MixClass.Classroom.Tubes;
using MixClass.Classroom.Variants;
using MixClass.Platform;
using MixClass.Platform.Pictures;
using static MixClass.Classroom.ClassroomLayout;

namespace MixClass.Classroom;

/// <summary>
/// Builds a whole classroom: the room, the rack of source tubes, the main and target tubes, the hand, the
/// player and the teacher, the player's path and finish trigger, the camera and its poses. It places objects and
/// sets authored values only; the game's components are added to the parts it returns.
/// </summary>
public static class ClassroomBuilder
{
    public static ClassroomParts Build(World world, int variant)
    {
        ContentPictures.AddTo(world.Pictures);
        // Every classroom's pictures are registered in the first one, so that once its first frame is shown the
        // ones the later classrooms show are made ahead of them (with a picture store), and Next opens them at once.
        for (int v = 0; v < ClassroomVariants.Count; v++) RoomPictures.AddTo(world.Pictures, ClassroomVariants.Get(v));
        // The pictures the first frame shows are made together just before it, not one by one as drawing meets them.
        // Without a renderer (headless runs) nothing is drawn, so nothing is made before it is looked up.
        world.Loop.RunBeforeRender(() =>
        {
            if (world.Loop.Renderer is not null) world.Pictures.MakeNow(ShownPictures.In(world));
        });
        world.Loop.RunAfterFrame(() => world.Pictures.PrepareInBackground());
        var room = ClassroomRoom.Build(world, variant);
        var root = room.Root.Transform;
        var shelf = ShelfBuilder.Build(world, root, variant);
        var main = MainTubeBuilder.Build(world, root, MainTubeBase);
        var target = TargetTubeBuilder.Build(world, root, TargetTubeBase, variant);
        var hand = HandBuilder.Build(world, root, HandRest, HandBuilder.PourPosition(main.RimCentre));
        var player = CharacterBuilder.Player(world, root, PlayerStart);
        var teacher = CharacterBuilder.Teacher(world, root, TeacherStand);
        var path = WalkPathBuilder.Build(world, root, player.Root);
        player.Pose.SpeedSource = path.Follower;
        var camera = ClassroomCameraBuilder.Build(world, root, PlayerStart);
        return new ClassroomParts(variant, room.Root, room, shelf, main, target, hand, player, teacher, path, camera);
    }

}
