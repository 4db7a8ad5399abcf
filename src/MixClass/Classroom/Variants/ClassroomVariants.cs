/*
 * Holds the fixed looks of the three classrooms and hands one out by number. Get folds the index
 * into the table with a double remainder, because the C# remainder keeps the sign of its left
 * side: -1 gives -1, then 2, then 2, so it picks the last room, and 3 gives 0. The entries are
 * built once when the class is first used, and callers share the same records, whose properties
 * can only be set while a record is made.
 */
using MixClass.Classroom.Pictures;
using static MixClass.Classroom.Pictures.Palette;

namespace MixClass.Classroom.Variants;

/// <summary>The three classrooms: a peach morning room, a mint noon room and a lilac evening room.</summary>
public static class ClassroomVariants
{
    /// <summary>
    /// Must equal the number of entries in the table below. A larger value would let Get run past
    /// the end of the array, and a smaller one would leave the last rooms out of reach.
    /// </summary>
    public const int Count = 3;

    /// <summary>
    /// Get looks rooms up by position and never reads Index, so a new or moved entry has to keep
    /// its Index equal to its place here.
    /// </summary>
    private static readonly ClassroomVariant[] All =
    [
        new()
        {
            Index = 0, Name = "Peach",
            WallUpper = Hex(0xFCE3C8), WallLower = Hex(0xF2B48A), Trim = Hex(0xFFF6EA),
            FloorLight = Hex(0xE0A56B), FloorDark = Hex(0xC98850), Ceiling = Hex(0xFFF3E4),
            Board = Hex(0x2F6B55), BoardFrame = Hex(0xB97A45), Chalk = Hex(0xF6F3E8),
            Rug = Hex(0x7FC8B8), RugBorder = Hex(0xF7E7C6),
            Wood = Hex(0xD89A5E), WoodDark = Hex(0xA86B3C),
            BenchTop = Hex(0xFFF2DE), BenchBody = Hex(0x5BB5A2),
            WindowFrame = Hex(0xFFFFFF), Curtain = Hex(0xF59D8C),
            AccentA = Hex(0xF26B5B), AccentB = Hex(0xFFC94A), AccentC = Hex(0x4FA3E0),
            BoardTitle = "MIX CLASS",
            Plant = PlantKind.LeafyBush, Sky = PictureNames.ClassroomMorning,
        },
        new()
        {
            Index = 1, Name = "Mint",
            WallUpper = Hex(0xDDF3E6), WallLower = Hex(0x8FCFB6), Trim = Hex(0xFFFBF0),
            FloorLight = Hex(0xD7A77A), FloorDark = Hex(0xB9875B), Ceiling = Hex(0xF6FFF8),
            Board = Hex(0x2D4E63), BoardFrame = Hex(0xE6B35A), Chalk = Hex(0xF4F8F2),
            Rug = Hex(0xF4A36B), RugBorder = Hex(0xFFF1D6),
            Wood = Hex(0xE2B57D), WoodDark = Hex(0xAE7E4C),
            BenchTop = Hex(0xFFFDF3), BenchBody = Hex(0xF08A6E),
            WindowFrame = Hex(0xFFFDF5), Curtain = Hex(0xFFD36B),
            AccentA = Hex(0xF0756A), AccentB = Hex(0x7C83E8), AccentC = Hex(0xFFC145),
            BoardTitle = "COLOR LAB",
            Plant = PlantKind.Cactus, Sky = PictureNames.ClassroomNoon,
        },
        new()
        {
            Index = 2, Name = "Lilac",
            WallUpper = Hex(0xEEE0F4), WallLower = Hex(0xB9A1D8), Trim = Hex(0xFFF7FB),
            FloorLight = Hex(0xC98E6A), FloorDark = Hex(0xAA7152), Ceiling = Hex(0xFBF4FF),
            Board = Hex(0x3A4B5E), BoardFrame = Hex(0xC98457), Chalk = Hex(0xFFF4EC),
            Rug = Hex(0xF2C14E), RugBorder = Hex(0xFFF3DC),
            Wood = Hex(0xCF8F63), WoodDark = Hex(0x9B5E3C),
            BenchTop = Hex(0xFFF5EE), BenchBody = Hex(0x8A7BD6),
            WindowFrame = Hex(0xFFF9F4), Curtain = Hex(0xF28FA8),
            AccentA = Hex(0xF47C8C), AccentB = Hex(0x5CC6B0), AccentC = Hex(0xFFB649),
            BoardTitle = "MIX IT UP",
            Plant = PlantKind.Tulips, Sky = PictureNames.ClassroomEvening,
        },
    ];

    /// <summary>The classroom of <paramref name="index"/>; any integer picks one (indices wrap round).</summary>
    public static ClassroomVariant Get(int index) => All[((index % Count) + Count) % Count];

}
