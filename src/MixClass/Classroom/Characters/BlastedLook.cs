using MixClass.Platform.Mathematics;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Characters;

/// <summary>
/// A character after the explosion: every renderer of the model and, in the same order, the sooty material it
/// wears then (the list to hand to the model's material slots). The whites of the eyes stay white, the way a
/// cartoon shows a blackened face.
/// </summary>
public sealed record BlastedLook(IReadOnlyList<MeshRenderer> Renderers, IReadOnlyList<Material> Materials)
{
    private static readonly Color Soot = new(0.2f, 0.17f, 0.16f, 1f);

    /// <summary>The blasted twin of each distinct material of <paramref name="renderers"/>, shared as the originals are.</summary>
    public static BlastedLook For(IReadOnlyList<MeshRenderer> renderers)
    {
        var twins = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        var materials = new Material[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var original = renderers[i].Material;
            if (!twins.TryGetValue(original, out var twin))
            {
                twin = new Material(Blacken(original.Color, original.Name), original.PictureName, original.Name + " (blasted)") { Unlit = original.Unlit };
                twins[original] = twin;
            }
            materials[i] = twin;
        }
        return new BlastedLook(renderers, materials);
    }

    private static Color Blacken(Color c, string name)
    {
        if (name is CharacterMaterials.EyeWhiteName or CharacterMaterials.HighlightName) return c;
        float grey = (c.R + c.G + c.B) / 3f;
        var dull = new Color(grey + (c.R - grey) * 0.45f, grey + (c.G - grey) * 0.45f, grey + (c.B - grey) * 0.45f, c.A);
        return Color.Lerp(dull, Soot with { A = c.A }, 0.52f);
    }
}
