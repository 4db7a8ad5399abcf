using MixClass.Platform.Mathematics;

namespace MixClass.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour (its alpha below 1 makes the surface translucent) and an optional picture
/// from the picture registry, multiplied by the colour.
///
/// Materials are shared by reference: authored content hands one material to many renderers (every shelf tube
/// wears the same glass), and swapping a renderer's materials (the blasted look after an explosion) only swaps
/// references. Changing a shared material's colour therefore recolours every renderer that wears it; a renderer
/// that needs a colour of its own takes a <see cref="Clone"/> first (<see cref="MeshRenderer.OwnMaterial"/>).
/// Copies of a template share their materials with the template for the same reason.
/// </summary>
public sealed class Material
{
    private Color _color;
    private string? _pictureName;
    private bool _unlit;

    public Material(Color color, string? pictureName = null, string name = "Material")
    {
        _color = color;
        _pictureName = pictureName;
        Name = name;
    }

    /// <summary>Moves on whenever the look changes (colour, picture, lighting); renderers that wear it are redrawn.</summary>
    public long Version { get; private set; } = ChangeStamp.Next();

    public string Name { get; set; }

    /// <summary>Tint of the surface; alpha below 1 draws it with the translucent objects, after the opaque ones.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (value == _color) return;
            _color = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>Name of a picture in the world's picture registry, or null for a plain colour.</summary>
    public string? PictureName
    {
        get => _pictureName;
        set
        {
            if (value == _pictureName) return;
            _pictureName = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>Drawn without lighting (streams, glowing markers).</summary>
    public bool Unlit
    {
        get => _unlit;
        set
        {
            if (value == _unlit) return;
            _unlit = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>The renderer that cloned this material for itself, or null for a shared one.</summary>
    internal object? Owner { get; set; }

    public bool IsTranslucent => _color.A < 1f;

    /// <summary>A new material with the same look, for a renderer that wants to change it alone.</summary>
    public Material Clone(string? name = null) => new(Color, PictureName, name ?? Name) { Unlit = Unlit };

    public override string ToString() => $"{Name} {Color}{(PictureName is null ? "" : " '" + PictureName + "'")}";
}
