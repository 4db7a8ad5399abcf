using MixClass.Game.Mixing;
using static MixClass.Game.Mixing.PourableTube.TubeType;

namespace MixClass.Content;

/// <summary>
/// The role of each shelf slot in each classroom of the build. The decoy moves from classroom to classroom, so
/// the level files give their colours for the classroom a level is played in: level L (1-based) is played in
/// classroom (L − 1) mod <see cref="Count"/>, which holds as long as the number of levels is a multiple of it
/// (next level and next classroom then wrap together).
/// </summary>
public static class ShelfLayouts
{
    private static readonly PourableTube.TubeType[][] Roles =
    [
        [Right1, Right2, Wrong],
        [Wrong, Right1, Right2],
        [Right2, Wrong, Right1],
    ];

    public static int Count => Roles.Length;

    public static IReadOnlyList<PourableTube.TubeType> SlotRoles(int classroom) => Roles[classroom];

    public static int ClassroomOfLevel(int level) => (level - 1) % Count;
}
