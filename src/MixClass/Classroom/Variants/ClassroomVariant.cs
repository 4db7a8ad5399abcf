using MixClass.Platform.Mathematics;

namespace MixClass.Classroom.Variants;

/// <summary>
/// The look of one classroom of the build: its colours and which decorations stand in it. The objects the game
/// needs are the same in every classroom; only this changes.
/// </summary>
public sealed record ClassroomVariant
{
    public required int Index { get; init; }
    public required string Name { get; init; }

    public required Color WallUpper { get; init; }
    public required Color WallLower { get; init; }
    public required Color Trim { get; init; }
    public required Color FloorLight { get; init; }
    public required Color FloorDark { get; init; }
    public required Color Ceiling { get; init; }

    public required Color Board { get; init; }
    public required Color BoardFrame { get; init; }
    public required Color Chalk { get; init; }

    public required Color Rug { get; init; }
    public required Color RugBorder { get; init; }

    /// <summary>Wood of the desks and the rack.</summary>
    public required Color Wood { get; init; }
    public required Color WoodDark { get; init; }

    /// <summary>The lab bench's top and body.</summary>
    public required Color BenchTop { get; init; }
    public required Color BenchBody { get; init; }

    public required Color WindowFrame { get; init; }
    public required Color Curtain { get; init; }

    /// <summary>Three accents for posters, bunting, chairs and books.</summary>
    public required Color AccentA { get; init; }
    public required Color AccentB { get; init; }
    public required Color AccentC { get; init; }

    /// <summary>The heading chalked on the board; the line under it is the level's own equation.</summary>
    public required string BoardTitle { get; init; }

    public required PlantKind Plant { get; init; }

    /// <summary>The sky outside the windows (a scene background picture).</summary>
    public required string Sky { get; init; }
}
