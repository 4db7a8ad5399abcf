using MixClass.Platform.Mathematics;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Building;

/// <summary>Short ways to make the materials of the classroom.</summary>
public static class Materials
{
    public static Material Lit(Color color, string name) => new(color, name: name);

    /// <summary>A surface that shows its colour or picture as it is, whatever the light (walls, pictures on the wall).</summary>
    public static Material Flat(Color color, string name, string? picture = null) => new(color, picture, name) { Unlit = true };

    /// <summary>
    /// A picture with see-through parts (a round clock, a rug with round corners, sunlight). Its alpha just under 1
    /// sends it to the translucent pass, drawn after the solid surfaces behind it without hiding what follows.
    /// </summary>
    public static Material Decal(string picture, string name, float alpha = 0.999f, bool unlit = true) =>
        new(new Color(1f, 1f, 1f, alpha), picture, name) { Unlit = unlit };

    public static Material Pictured(string picture, string name, bool unlit = true) => new(Color.White, picture, name) { Unlit = unlit };
}
