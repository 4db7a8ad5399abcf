using MixClass.Platform.Pictures;

namespace MixClass.Classroom.Pictures;

/// <summary>
/// Registers every picture the level files and the screens name, as recipes: each is painted (or read back from
/// the picture store) the first time something shows it. The classroom's own decorations (walls, board, posters)
/// are registered by the room that shows them.
/// </summary>
public static class ContentPictures
{
    /// <summary>Registers the pictures that are not in <paramref name="pictures"/> yet; a second call costs nothing.</summary>
    public static void AddTo(PictureRegistry pictures)
    {
        foreach (var (name, make) in Makers) pictures.AddRecipe(name, make);
    }

    /// <summary>Whether <paramref name="name"/> is one of these pictures: what a level file may name.</summary>
    public static bool Has(string name) => Makers.Any(m => string.Equals(m.Name, name, StringComparison.Ordinal));

    private static readonly (string Name, Func<Picture> Make)[] Makers =
    [
        (PictureNames.ClassroomMorning, BackgroundPictures.Morning),
        (PictureNames.ClassroomNoon, BackgroundPictures.Noon),
        (PictureNames.ClassroomEvening, BackgroundPictures.Evening),
        (PictureNames.CardCream, CardPictures.Cream),
        (PictureNames.CardMint, CardPictures.Mint),
        (PictureNames.CardPeach, CardPictures.Peach),
        (PictureNames.OliveIcon, IconPictures.Olive),
        (PictureNames.LemonIcon, IconPictures.Lemon),
        (PictureNames.UmbrellaIcon, IconPictures.Umbrella),
        (PictureNames.TapHand, IconPictures.TapHand),
        (PictureNames.TapRing, IconPictures.TapRing),
        (PictureNames.GradeCircleGood, BadgePictures.Good),
        (PictureNames.GradeCirclePoor, BadgePictures.Poor),
        (PictureNames.NextButton, ButtonPictures.Next),
        (PictureNames.RestartButton, ButtonPictures.Restart),
        (PictureNames.PourButton, ButtonPictures.Pour),
        (PictureNames.DoneButton, ButtonPictures.Done),
        (PictureNames.RoundButton, ButtonPictures.Round),
        (PictureNames.Panel, ButtonPictures.Panel),
        (PictureNames.TubeSwatch, SwatchPictures.Swatch),
        (PictureNames.TubeGlass, SwatchPictures.Glass),
        (PictureNames.Shard, EffectPictures.Shard),
        (PictureNames.Droplet, EffectPictures.Droplet),
        (PictureNames.Puff, EffectPictures.Puff),
    ];
}
