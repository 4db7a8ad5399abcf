using System.Numerics;
using MixClass.Classroom.Building;
using MixClass.Classroom.Pictures;
using MixClass.Platform;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// The three garnishes on a tube's rim, in the order of the game's garnish types: an olive on a pick, a lemon
/// slice hooked over the rim, a cocktail umbrella. All start hidden. Sizes are world units for a rim of
/// <c>rimRadius</c>; the rim node cancels the tube's own scale.
/// </summary>
public static class GarnishBuilder
{
    public const int Olive = 0;
    public const int Lemon = 1;
    public const int Umbrella = 2;

    public static IReadOnlyList<SceneObject> Build(World world, Transform rim, float rimRadius)
    {
        return [OliveOnPick(world, rim, rimRadius), LemonSlice(world, rim, rimRadius), CocktailUmbrella(world, rim, rimRadius)];
    }

    private static SceneObject OliveOnPick(World world, Transform rim, float r)
    {
        var olive = Node(world, "Olive", rim, new Vector3(-r * 0.35f, 0f, 0.01f), new Vector3(0f, 0f, 22f));
        var t = olive.Transform;
        Cylinder(world, "Pick", t, Materials.Lit(Palette.Hex(0xE7B27A), "Pick"), new Vector3(0f, 0.01f, 0f), 0.005f, 0.24f);
        Sphere(world, "Knob", t, Materials.Lit(Palette.Hex(0xF26B5B), "Pick knob"), new Vector3(0f, 0.13f, 0f), new Vector3(0.022f));
        Sphere(world, "Olive", t, Materials.Lit(Palette.Hex(0x7FA83E), "Olive"), new Vector3(0f, 0.05f, 0f), new Vector3(0.05f, 0.064f, 0.05f));
        Sphere(world, "Pimento", t, Materials.Lit(Palette.Hex(0xE5483A), "Pimento"), new Vector3(0f, 0.081f, 0f), new Vector3(0.024f, 0.012f, 0.024f));
        olive.SetActive(false);
        return olive;
    }

    private static SceneObject LemonSlice(World world, Transform rim, float r)
    {
        // Stood on edge over the rim on the viewer's right, half in and half out, its face to the camera.
        var lemon = Node(world, "Lemon", rim, new Vector3(r * 0.9f, -0.005f, 0f), new Vector3(0f, 0f, -12f));
        var t = lemon.Transform;
        Cylinder(world, "Rind", t, Materials.Lit(Palette.Hex(0xFFC928), "Lemon rind"), Vector3.Zero, 0.058f, 0.014f, new Vector3(90f, 0f, 0f));
        Picture(world, "Face", t, Materials.Decal(PictureNames.LemonIcon, "Lemon face", unlit: false), new Vector3(0f, 0f, 0.0075f), 0.13f, 0.13f);
        Picture(world, "Back", t, Materials.Decal(PictureNames.LemonIcon, "Lemon back", unlit: false), new Vector3(0f, 0f, -0.0075f), 0.13f, 0.13f, new Vector3(0f, 180f, 0f));
        lemon.SetActive(false);
        return lemon;
    }

    private static SceneObject CocktailUmbrella(World world, Transform rim, float r)
    {
        var umbrella = Node(world, "Umbrella", rim, new Vector3(r * 0.3f, 0.0f, -0.01f), new Vector3(8f, 0f, -24f));
        var t = umbrella.Transform;
        Cylinder(world, "Stick", t, Materials.Lit(Palette.Hex(0xF3E2C6), "Umbrella stick"), new Vector3(0f, 0.03f, 0f), 0.004f, 0.26f);
        Mesh(world, "Canopy", t, PrimitiveShape.Cone, Materials.Lit(Palette.Hex(0xFF6F91), "Umbrella canopy"), new Vector3(0f, 0.175f, 0f), new Vector3(0.2f, 0.06f, 0.2f));
        Mesh(world, "Stripe", t, PrimitiveShape.Cone, Materials.Lit(Palette.Hex(0xFFE1E8), "Umbrella stripe"), new Vector3(0f, 0.19f, 0f), new Vector3(0.11f, 0.034f, 0.11f));
        Sphere(world, "Tip", t, Materials.Lit(Palette.Hex(0x5ED3A8), "Umbrella tip"), new Vector3(0f, 0.21f, 0f), new Vector3(0.018f));
        umbrella.SetActive(false);
        return umbrella;
    }
}
