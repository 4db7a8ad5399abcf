using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Rendering;

/// <summary>
/// Draws a built-in mesh at its object's transform. A renderer holds a list of materials; the built-in shapes
/// wear the first one, and the list exists so a model's look can be replaced as a whole, in order.
/// Drawn while the component is enabled and its object shown.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials;
    private PrimitiveShape _shape = PrimitiveShape.Box;

    // Each renderer starts in a white material of its own, so recolouring a fresh renderer never recolours
    // every other renderer that was left on the default.
    public MeshRenderer() => _materials = [NewDefault()];

    /// <summary>
    /// Moves on whenever the shape or a material slot changes. What the materials themselves look like moves on in
    /// their own <see cref="Rendering.Material.Version"/>, the pose in the transform's.
    /// </summary>
    public long Version { get; private set; } = ChangeStamp.Next();

    public PrimitiveShape Shape
    {
        get => _shape;
        set
        {
            if (value == _shape) return;
            _shape = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>The first material; setting it replaces the first slot only.</summary>
    public Material Material
    {
        get => _materials[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _materials[0])) return;
            _materials[0] = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>All material slots in order. Setting copies the list; an empty list keeps the default look.</summary>
    public IReadOnlyList<Material> Materials => _materials;

    /// <summary>Replaces every material slot by <paramref name="materials"/>, in list order.</summary>
    public void SetMaterials(IReadOnlyList<Material> materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        Version = ChangeStamp.Next();
        if (materials.Count == 0) { _materials = [NewDefault()]; return; }
        var copy = new Material[materials.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = materials[i] ?? throw new ArgumentException($"Material {i} is null.", nameof(materials));
        _materials = copy;
    }

    /// <summary>
    /// Makes the first material this renderer's own (a clone, once), so changing its colour leaves every other
    /// renderer that shared it alone. Returns it.
    /// </summary>
    public Material OwnMaterial()
    {
        // Ownership is marked on the material, not remembered here: a copy of this renderer made from a
        // template shares the template's materials and must still clone before it changes one.
        var first = _materials[0];
        if (!ReferenceEquals(first.Owner, this))
        {
            first = first.Clone();
            first.Owner = this;
            _materials[0] = first;
            Version = ChangeStamp.Next();
        }
        return first;
    }

    private Material NewDefault() => new(Color.White, name: "Default") { Owner = this };

    /// <summary>Shorthand for authored content: a colour of this renderer's own.</summary>
    public Color Color
    {
        get => Material.Color;
        set => OwnMaterial().Color = value;
    }
}
