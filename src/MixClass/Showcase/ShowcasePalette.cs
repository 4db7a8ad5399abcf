/*
 * Holds the fixed colours that ShowcaseScene hands to its tubes, furniture, sparks and texts; the
 * fourth value of each is alpha.
 */
using MixClass.Platform.Mathematics;

namespace MixClass.Showcase;

/// <summary>The showcase's colours: warm, and chosen so that any mix of the three tubes is still pleasant.</summary>
public static class ShowcasePalette
{
    public static readonly Color Raspberry = new(0.91f, 0.28f, 0.45f, 1f);
    public static readonly Color Mango = new(1.00f, 0.66f, 0.25f, 1f);
    public static readonly Color Lilac = new(0.70f, 0.52f, 0.95f, 1f);

    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay below the three
    /// colours or it would hold default values. ShowcaseScene indexes it 0 to 2, and entry 0 is
    /// also the main tube's starting colour.
    /// </summary>
    public static readonly Color[] Tubes = [Raspberry, Mango, Lilac];

    public static readonly Color BackdropTop = new(0.99f, 0.84f, 0.69f, 1f);
    public static readonly Color BackdropBottom = new(1.00f, 0.95f, 0.88f, 1f);
    public static readonly Color Shelf = new(0.62f, 0.40f, 0.25f, 1f);
    public static readonly Color Table = new(0.74f, 0.50f, 0.33f, 1f);
    public static readonly Color Glass = new(0.92f, 0.96f, 1.00f, 0.15f);
    public static readonly Color Button = new(0.95f, 0.45f, 0.27f, 1f);
    public static readonly Color ButtonText = new(1f, 0.98f, 0.94f, 1f);
    public static readonly Color Title = new(0.45f, 0.24f, 0.16f, 1f);
    public static readonly Color SparkStart = new(1.00f, 0.82f, 0.35f, 1f);
    public static readonly Color SparkEnd = new(0.95f, 0.35f, 0.40f, 0f);
}
