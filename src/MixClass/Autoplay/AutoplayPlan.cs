using MixClass.Game.Levels;
using MixClass.Game.Mixing;

namespace MixClass.Autoplay;

/// <summary>
/// What the bot does in one attempt at a level, decided from the level number alone so that every run plays the
/// same: how much it pours in all, which garnish it picks, and whether it pours the decoy in place of the second
/// ingredient.
/// </summary>
/// <param name="Level">the level number, 1-based</param>
/// <param name="PourDecoy">the decoy is poured after the first ingredient, which loses the level</param>
/// <param name="Garnish">the garnish the bot picks</param>
/// <param name="TotalUnits">the poured total the bot aims for: 8.5 to 9.5 units, short of a full tube (10)</param>
/// <param name="FirstShare">the share of the first ingredient in that total: the level's goal share</param>
public readonly record struct AutoplayPlan(int Level, bool PourDecoy, LevelInfo.DecorationType Garnish, float TotalUnits, float FirstShare)
{
    /// <summary>Levels 2, 7, 12, ... pour the decoy on their first attempt.</summary>
    public static bool PoursDecoyOn(int level) => level % 5 == 2;

    /// <summary>Levels 3, 7, 11, ... pick a garnish other than the level's.</summary>
    public static bool PicksOtherGarnishOn(int level) => level % 4 == 3;

    /// <param name="level">the level number</param>
    /// <param name="info">the level's data (goal share and garnish)</param>
    /// <param name="replay">the previous attempt at this level was its decoy attempt: this one plays it properly</param>
    public static AutoplayPlan For(int level, LevelInfo info, bool replay)
    {
        var garnish = PicksOtherGarnishOn(level)
            ? (LevelInfo.DecorationType)(((int)info.levelDecorationType + 1) % 3)
            : info.levelDecorationType;
        float total = 8.5f + level % 5 * 0.25f;
        return new AutoplayPlan(level, PoursDecoyOn(level) && !replay, garnish, total, info.firstColorsPercentage);
    }

    /// <summary>Pours of the attempt: the first ingredient, then the second (or the decoy); none of nothing.</summary>
    public int PourCount => PourDecoy || FirstShare < 1f ? 2 : 1;

    /// <summary>The tube role of pour <paramref name="index"/> and the units to pour from it (the decoy: until the level is lost).</summary>
    public (PourableTube.TubeType Role, float Units) Pour(int index) => index switch
    {
        0 => (PourableTube.TubeType.Right1, FirstShare * TotalUnits),
        1 when PourDecoy => (PourableTube.TubeType.Wrong, float.PositiveInfinity),
        1 => (PourableTube.TubeType.Right2, TotalUnits - FirstShare * TotalUnits),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"The plan has {PourCount} pour(s)."),
    };
}
