namespace MixClass.Classroom.Pictures;

/// <summary>
/// Names of the pictures the game's content is drawn with. The first six are the names the level files give
/// (<c>sceneBackground</c>, <c>tubeUIBackground</c>); the rest are the screens' icons and buttons.
/// </summary>
public static class PictureNames
{
    public const string ClassroomMorning = "classroom-morning";
    public const string ClassroomNoon = "classroom-noon";
    public const string ClassroomEvening = "classroom-evening";

    public const string CardCream = "card-cream";
    public const string CardMint = "card-mint";
    public const string CardPeach = "card-peach";

    public const string OliveIcon = "icon-olive";
    public const string LemonIcon = "icon-lemon";
    public const string UmbrellaIcon = "icon-umbrella";

    /// <summary>The badge behind the grade when it is good, and when it is poor.</summary>
    public const string GradeCircleGood = "grade-circle-good";
    public const string GradeCirclePoor = "grade-circle-poor";

    public const string TapHand = "tap-hand";
    public const string TapRing = "tap-ring";

    public const string NextButton = "button-next";
    public const string RestartButton = "button-restart";
    public const string PourButton = "button-pour";
    public const string DoneButton = "button-done";
    /// <summary>A round white button face for the garnish icons.</summary>
    public const string RoundButton = "button-round";
    /// <summary>A rounded cream panel for the finish and failed screens.</summary>
    public const string Panel = "panel";

    /// <summary>A tube's silhouette in white, for tinting with a liquid colour (goal and mix swatches).</summary>
    public const string TubeSwatch = "tube-swatch";
    /// <summary>The glass outline and highlight drawn over <see cref="TubeSwatch"/>.</summary>
    public const string TubeGlass = "tube-glass";

    /// <summary>Particles of the explosion.</summary>
    public const string Shard = "fx-shard";
    public const string Droplet = "fx-droplet";
    public const string Puff = "fx-puff";

    public static readonly string[] SceneBackgrounds = [ClassroomMorning, ClassroomNoon, ClassroomEvening];
    public static readonly string[] TubeCards = [CardCream, CardMint, CardPeach];
}
