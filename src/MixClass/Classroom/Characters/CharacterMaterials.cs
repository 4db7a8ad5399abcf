/*
 * Turns the colours of a CharacterLook into one material per kind of surface, which
 * CharacterBuilder then shares among the parts of that character. Optional garments give null when
 * the look leaves them out, and the builder skips their meshes.
 */
using MixClass.Classroom.Building;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Characters;

/// <summary>The materials of one character, made from its look; each character wears its own, so blasting one leaves the other clean.</summary>
public sealed class CharacterMaterials
{
    /// <summary>
    /// BlastedLook compares material names with these two constants to decide which colours stay
    /// unblackened, so they carry no character prefix, and a material named otherwise would turn
    /// sooty.
    /// </summary>
    public const string EyeWhiteName = "Eye white";
    public const string HighlightName = "Eye highlight";

    public CharacterMaterials(CharacterLook look)
    {
        string n = look.Name + " ";
        Skin = Materials.Lit(look.Skin, n + "skin");
        Hair = Materials.Lit(look.Hair, n + "hair");
        Top = Materials.Lit(look.Top, n + "top");
        Shirt = Materials.Lit(look.Shirt, n + "shirt");
        Legs = Materials.Lit(look.Legs, n + "legs");
        Shoes = Materials.Lit(look.Shoes, n + "shoes");
        Soles = Materials.Lit(new Color(0.98f, 0.96f, 0.92f, 1f), n + "soles");
        Eyes = Materials.Lit(look.Eyes, n + "eyes");
        EyeWhite = new Material(new Color(1f, 1f, 1f, 1f), name: EyeWhiteName);
        // Unlit keeps the sparkle bright in any light, and its blasted twin copies the setting.
        Highlight = new Material(new Color(1f, 1f, 1f, 1f), name: HighlightName) { Unlit = true };
        Cheeks = Materials.Lit(look.Cheeks, n + "cheeks");
        Lips = Materials.Lit(look.Lips, n + "lips");
        // Derived from the hair colour, so the brows follow a change of hair without a setting of
        // their own.
        Brows = Materials.Lit(Pictures.Palette.Shade(look.Hair, -0.25f), n + "brows");
        // A null colour must stay a null material here, since the builder tests the material, not
        // the look, before adding the goggles.
        Goggles = look.Goggles is { } g ? Materials.Lit(g, n + "goggles") : null;
        Strap = Materials.Lit(new Color(0.3f, 0.3f, 0.36f, 1f), n + "strap");
        Glasses = look.Glasses is { } f ? Materials.Lit(f, n + "glasses") : null;
        Skirt = look.Skirt is { } s ? Materials.Lit(s, n + "skirt") : null;
    }

    public Material Skin { get; }
    public Material Hair { get; }
    public Material Top { get; }
    public Material Shirt { get; }
    public Material Legs { get; }
    public Material Shoes { get; }
    public Material Soles { get; }
    public Material Eyes { get; }
    public Material EyeWhite { get; }
    public Material Highlight { get; }
    public Material Cheeks { get; }
    public Material Lips { get; }
    public Material Brows { get; }
    public Material? Goggles { get; }
    public Material Strap { get; }
    public Material? Glasses { get; }
    public Material? Skirt { get; }
}
