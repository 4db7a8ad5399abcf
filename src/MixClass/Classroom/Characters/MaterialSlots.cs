using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Characters;

/// <summary>
/// Lets a model of many parts be re-dressed as if it were one renderer with a material slot per part. The slots
/// live on a renderer of the model's own object that is never drawn (it stays disabled); whoever swaps the
/// model's materials swaps that renderer's slots, and this component hands slot i to part i. The game's
/// material changer then needs to know nothing about how the model is built.
/// </summary>
public sealed class MaterialSlots : Component
{
    public MeshRenderer? Slots { get; set; }
    public List<MeshRenderer> Parts { get; set; } = new();

    /// <summary>Puts each slot's material on its part, where they differ.</summary>
    public void Refresh()
    {
        if (Slots is null) return;
        var materials = Slots.Materials;
        int n = Math.Min(materials.Count, Parts.Count);
        for (int i = 0; i < n; i++)
            if (!ReferenceEquals(Parts[i].Material, materials[i])) Parts[i].Material = materials[i];
    }

    protected override void OnFrame() => Refresh();
}
