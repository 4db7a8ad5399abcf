using MixClass.Game.Levels;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Characters;

/// <summary>Gives the player model its blasted look when the main tube explodes.</summary>
public sealed class PlayerMaterialChanger : Component
{
    /// <summary>The blasted look, one material per slot of the model's renderer.</summary>
    public List<Material> blastedMaterials = new();

    private MeshRenderer _renderer = null!;

    protected override void OnCreated()
    {
        _renderer = GetComponent<MeshRenderer>()!;
        LevelController.Instance!.AddFailEvent(MaterialChangerOnFail);
    }

    public void MaterialChangerOnFail() => _renderer.SetMaterials(blastedMaterials);
}
