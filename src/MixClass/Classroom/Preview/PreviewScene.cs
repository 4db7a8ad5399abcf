using MixClass.Classroom.Pictures;
using MixClass.Classroom.Variants;
using MixClass.Platform;
using MixClass.Platform.UI;

namespace MixClass.Classroom.Preview;

/// <summary>
/// A scene for looking at the classroom while it is being made: the whole classroom with the sky behind its
/// windows, staged at one moment of a level (or the content pictures laid out on a board). Not part of the game.
/// </summary>
public static class PreviewScene
{
    public const string Name = "Preview";

    public static void Build(World world, PreviewOptions options)
    {
        ContentPictures.AddTo(world.Pictures);
        if (options.View == PreviewView.Pictures)
        {
            PictureBoard.Build(world);
            return;
        }
        var variant = ClassroomVariants.Get(options.Classroom);
        var sky = world.CreateObject("Sky").AddComponent<UiCanvas>();
        sky.Layer = UiLayer.BehindScene;
        var image = world.CreateObject("Sky picture", sky.Transform).AddComponent<UiImage>();
        image.PictureName = variant.Sky;
        image.Stretch();

        var parts = ClassroomBuilder.Build(world, options.Classroom);
        var director = world.CreateObject("Preview director").AddComponent<PreviewDirector>();
        director.Parts = parts;
        director.View = options.View;
    }
}
