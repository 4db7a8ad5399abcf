using MixClass.Classroom;
using MixClass.Classroom.Pictures;
using MixClass.Classroom.Room;
using MixClass.Classroom.Variants;
using MixClass.Platform.Pictures;
using MixClass.TestKit;

namespace MixClass.Tests.Classroom;

/// <summary>
/// A test host with one classroom built in it. The pictures are painted once for the whole run and handed to
/// every world, so each test pays only for placing the objects.
/// </summary>
public sealed class ClassroomScene : IDisposable
{
    private static readonly Lazy<Picture[]> Painted = new(() =>
    {
        var registry = new PictureRegistry();
        ContentPictures.AddTo(registry);
        for (int v = 0; v < ClassroomVariants.Count; v++) RoomPictures.AddTo(registry, ClassroomVariants.Get(v));
        return registry.Names.Select(registry.Get).ToArray();
    });

    public ClassroomScene(int variant = 0)
    {
        ClassroomParts? parts = null;
        Host = TestHost.WithScene(world =>
        {
            foreach (var picture in Painted.Value) world.Pictures.Add(picture);
            parts = ClassroomBuilder.Build(world, variant);
        });
        Parts = parts!;
        // One frame: every component has started, as at the first frame of a level.
        Host.Step();
    }

    public TestHost Host { get; }
    public ClassroomParts Parts { get; }

    public void Dispose() => Host.Dispose();
}
