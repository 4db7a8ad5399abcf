/*
 * Fills a world with a contact sheet of the content pictures: a plain backdrop on one canvas and a
 * grid of named images on another. The images refer to their pictures by name, so the pictures
 * have to be added to the world as well; PreviewScene does that before it calls Build.
 */
using System.Numerics;
using MixClass.Classroom.Pictures;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.UI;

namespace MixClass.Classroom.Preview;

/// <summary>The content pictures laid out on a screen, to look at them all in one window.</summary>
public static class PictureBoard
{
    public static void Build(World world)
    {
        var back = world.CreateObject("Board back").AddComponent<UiCanvas>();
        // The backdrop has a canvas of its own because the layer is set per canvas, and the
        // pictures are not meant to go behind the scene with it.
        back.Layer = UiLayer.BehindScene;
        var sky = world.CreateObject("Background", back.Transform).AddComponent<UiImage>();
        sky.Color = new Color(0.55f, 0.5f, 0.5f, 1f);
        sky.Stretch();

        var canvas = world.CreateObject("Board").AddComponent<UiCanvas>();
        string[] names =
        [
            PictureNames.ClassroomMorning, PictureNames.ClassroomNoon, PictureNames.ClassroomEvening,
            PictureNames.CardCream, PictureNames.CardMint, PictureNames.CardPeach,
            PictureNames.OliveIcon, PictureNames.LemonIcon, PictureNames.UmbrellaIcon,
            PictureNames.GradeCircleGood, PictureNames.GradeCirclePoor, PictureNames.RoundButton,
            PictureNames.NextButton, PictureNames.RestartButton, PictureNames.PourButton,
            PictureNames.DoneButton, PictureNames.TapHand, PictureNames.TapRing,
            PictureNames.TubeSwatch, PictureNames.TubeGlass, PictureNames.Panel,
            PictureNames.Shard, PictureNames.Droplet, PictureNames.Puff,
        ];
        // Laid out on the UI's reference screen (1080 x 1920): four columns of six rows.
        const int columns = 4;
        // Cells are 270 x 320, and the 24 names fill the grid exactly. A 25th would be centred at
        // y = 2080, below the 1920 high screen, so a longer list needs more rows here.
        const float cellWidth = 1080f / columns, cellHeight = 1920f / 6f;
        for (int i = 0; i < names.Length; i++)
        {
            // The index gives the column by remainder and the row by whole division: picture 5
            // goes to column 1, row 1, centred at (405, 480). Taking 24 off the cell size leaves a
            // gap between neighbours.
            var image = world.CreateObject(names[i], canvas.Transform).AddComponent<UiImage>();
            image.Place(new Vector2(0f, 0f), new Vector2(cellWidth - 24f, cellHeight - 24f),
                new Vector2((i % columns + 0.5f) * cellWidth, (i / columns + 0.5f) * cellHeight), pivot: new Vector2(0.5f));
            image.PictureName = names[i];
            image.PreserveAspect = true;
        }
    }
}
