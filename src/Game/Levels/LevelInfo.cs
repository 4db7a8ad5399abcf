using MixClass.Platform.Mathematics;

namespace MixClass.Game.Levels;

/// <summary>One level's data: the source tube colours, the goal, the pictures and the garnish asked for. Read-only in play.</summary>
public sealed class LevelInfo
{
    /// <summary>The garnish of a drink.</summary>
    public enum DecorationType
    {
        Olive = 0,
        Lemon = 1,
        Umbrella = 2,
    }

    /// <summary>Liquid colour of source tube slot 0, 1 and 2.</summary>
    public Color[] tubeColors = new Color[3];

    /// <summary>The goal colour painted into the target tube and the goal images.</summary>
    public Color targetColor;

    /// <summary>Goal share of the first correct ingredient in the poured total, in (0, 1].</summary>
    public float firstColorsPercentage;

    /// <summary>Name of the picture behind the two tube images of the screens.</summary>
    public string tubeUIBackground = "";

    public DecorationType levelDecorationType;

    /// <summary>Name of the picture behind the game screen.</summary>
    public string sceneBackground = "";

    /// <summary>Where the record came from (a content file name), for messages.</summary>
    public string source = "";
}
