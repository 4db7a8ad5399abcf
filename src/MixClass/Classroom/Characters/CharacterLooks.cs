/*
 * Two fixed looks that CharacterBuilder turns into models; their optional settings decide which
 * extra parts are built.
 */
using MixClass.Classroom.Pictures;

namespace MixClass.Classroom.Characters;

/// <summary>The pupil the player plays, in a lab coat with goggles, and the teacher in her cardigan and glasses.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Cheeks, Lips, Eyes and Scale keep the defaults of CharacterLook. CoatTails adds the hem and
    /// pocket, and without Bun the hair ends in tufts.
    /// </summary>
    public static readonly CharacterLook Pupil = new()
    {
        Name = "Pupil",
        Skin = Palette.Hex(0xF7C9A4),
        Hair = Palette.Hex(0x6B4128),
        Top = Palette.Hex(0xF8F6F1),
        Shirt = Palette.Hex(0x4FA3E0),
        Legs = Palette.Hex(0x3F4D7C),
        Shoes = Palette.Hex(0xF26B5B),
        CoatTails = true,
        Goggles = Palette.Hex(0x7FD6F2),
    };

    /// <summary>
    /// Setting Skirt also switches the thighs to the skin material, and Bun brings side hair with
    /// it.
    /// </summary>
    public static readonly CharacterLook Teacher = new()
    {
        Name = "Teacher",
        Scale = 1.28f,
        Skin = Palette.Hex(0xEDB995),
        Hair = Palette.Hex(0x8C6753),
        Top = Palette.Hex(0x8E6CE0),
        Shirt = Palette.Hex(0xFFFFFF),
        Legs = Palette.Hex(0xE9B38F),
        Shoes = Palette.Hex(0x5A3A2A),
        Skirt = Palette.Hex(0x3D5A80),
        Glasses = Palette.Hex(0x5A3A2A),
        Bun = true,
        Lips = Palette.Hex(0xC4505A),
    };
}
