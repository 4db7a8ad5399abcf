using MixClass.Platform.Mathematics;

namespace MixClass.Content;

/// <summary>
/// The plain name a child would give a tube's colour, for chalk on the board: the nearest of a few named colours,
/// measured in RGB weighted the way the eye weighs the channels. Only letters the board's chalk font has.
/// </summary>
public static class ColourNames
{
    private static readonly (string Name, Color Colour)[] Named =
    [
        ("RED", Color.FromBytes(0xE8, 0x30, 0x2A)),
        ("ORANGE", Color.FromBytes(0xF0, 0x7F, 0x1A)),
        ("YELLOW", Color.FromBytes(0xFF, 0xD2, 0x1F)),
        ("GREEN", Color.FromBytes(0x3B, 0xC4, 0x5A)),
        ("CYAN", Color.FromBytes(0x22, 0xC7, 0xD8)),
        ("BLUE", Color.FromBytes(0x2A, 0x6F, 0xE8)),
        ("PURPLE", Color.FromBytes(0x7A, 0x3F, 0xD0)),
        ("PINK", Color.FromBytes(0xE0, 0x40, 0xA8)),
        ("BROWN", Color.FromBytes(0x3A, 0x2A, 0x20)),
        ("WHITE", Color.FromBytes(0xFF, 0xFF, 0xFF)),
        ("GREY", Color.FromBytes(0x80, 0x80, 0x80)),
        ("BLACK", Color.FromBytes(0x10, 0x10, 0x10)),
    ];

    public static string Of(Color colour)
    {
        string best = Named[0].Name;
        float bestDistance = float.MaxValue;
        foreach (var (name, named) in Named)
        {
            float dr = colour.R - named.R, dg = colour.G - named.G, db = colour.B - named.B;
            float distance = 2f * dr * dr + 4f * dg * dg + 3f * db * db;
            if (distance < bestDistance) (best, bestDistance) = (name, distance);
        }
        return best;
    }
}
