using MixClass.Platform.Mathematics;

namespace MixClass.Classroom.Characters;

/// <summary>How one character is dressed and made up; the body under it is the same for everyone.</summary>
public sealed record CharacterLook
{
    public required string Name { get; init; }
    /// <summary>Scale of the whole model (the pupil is 1).</summary>
    public float Scale { get; init; } = 1f;
    public required Color Skin { get; init; }
    public required Color Hair { get; init; }
    public required Color Top { get; init; }
    /// <summary>The collar and buttons under the top.</summary>
    public required Color Shirt { get; init; }
    public required Color Legs { get; init; }
    public required Color Shoes { get; init; }
    public Color Cheeks { get; init; } = new(1f, 0.58f, 0.55f, 1f);
    public Color Lips { get; init; } = new(0.62f, 0.2f, 0.22f, 1f);
    public Color Eyes { get; init; } = new(0.16f, 0.11f, 0.1f, 1f);

    /// <summary>A lab coat's tails over the trousers.</summary>
    public bool CoatTails { get; init; }
    /// <summary>Safety goggles pushed up on the forehead, in this colour.</summary>
    public Color? Goggles { get; init; }
    /// <summary>Round glasses on the nose, in this colour.</summary>
    public Color? Glasses { get; init; }
    /// <summary>A skirt over the legs, in this colour.</summary>
    public Color? Skirt { get; init; }
    /// <summary>Hair up in a bun instead of a boy's tuft.</summary>
    public bool Bun { get; init; }
}
