namespace MixClass.Classroom.Variants;

/// <summary>The potted plant of a classroom.</summary>
public enum PlantKind
{
    LeafyBush,
    Cactus,
    Tulips,
}
