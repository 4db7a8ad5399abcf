using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.Mathematics;

namespace MixClass.Content;

/// <summary>The sum chalked on the board for a level: its first and second ingredient, as "RED+YELLOW=?".</summary>
public static class BoardEquation
{
    /// <param name="level">the level played</param>
    /// <param name="roles">the roles of the shelf slots the level's tube colours go into, slot 0 first</param>
    public static string Of(LevelInfo level, IReadOnlyList<PourableTube.TubeType> roles) =>
        $"{ColourNames.Of(ColourOf(level, roles, PourableTube.TubeType.Right1))}+" +
        $"{ColourNames.Of(ColourOf(level, roles, PourableTube.TubeType.Right2))}=?";

    private static Color ColourOf(LevelInfo level, IReadOnlyList<PourableTube.TubeType> roles, PourableTube.TubeType role)
    {
        for (int slot = 0; slot < roles.Count; slot++)
            if (roles[slot] == role) return level.tubeColors[slot];
        throw new ArgumentException($"No shelf slot holds the {role} ingredient.", nameof(roles));
    }
}
