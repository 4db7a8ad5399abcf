/*
 * Pins down who owns a material: assigning one shares it by reference, while setting a colour
 * through a renderer first gives that renderer a copy of its own. The tests follow that rule
 * through shared, cloned and default materials. A last test covers replacing the whole list of
 * slots.
 */
using MixClass.Platform.Mathematics;
using MixClass.Platform.Rendering;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void Shared_materials_recolour_every_wearer_but_an_owned_material_changes_one_renderer_only()
    {
        using var host = TestHost.Empty();
        var glass = new Material(new Color(1f, 1f, 1f, 0.3f), name: "Glass");
        var a = host.Create("a").AddComponent<MeshRenderer>();
        var b = host.Create("b").AddComponent<MeshRenderer>();
        a.Material = glass;
        b.Material = glass;

        // Changing the material itself keeps the sharing, so both renderers show the new colour.
        glass.Color = new Color(0.9f, 0.9f, 1f, 0.3f);
        Assert.Same(a.Material, b.Material);

        // Setting the colour through the renderer swaps in a clone for a; b and glass must keep
        // the bluish colour.
        a.Color = new Color(1f, 0f, 0f);
        Assert.Equal(new Color(1f, 0f, 0f), a.Material.Color);
        Assert.Equal(new Color(0.9f, 0.9f, 1f, 0.3f), b.Material.Color);
        Assert.Equal(new Color(0.9f, 0.9f, 1f, 0.3f), glass.Color);
        Assert.True(glass.IsTranslucent);

        var owned = a.OwnMaterial();
        Assert.Same(owned, a.OwnMaterial()); // cloned once, not on every change
        Assert.False(owned.IsTranslucent);
    }

    [Fact]
    public void A_copy_of_a_template_clones_before_recolouring_instead_of_changing_the_template()
    {
        using var host = TestHost.Empty();
        var template = host.Create("tube").AddComponent<MeshRenderer>();
        // The template owns its material from here on. The copy must not take over that ownership,
        // or its own recolouring would write into the template's material.
        template.Color = new Color(0f, 1f, 0f);
        var copy = host.World.Instantiate(template.SceneObject).GetComponent<MeshRenderer>()!;

        copy.Color = new Color(0f, 0f, 1f);
        Assert.Equal(new Color(0f, 1f, 0f), template.Color);
        Assert.Equal(new Color(0f, 0f, 1f), copy.Color);
    }

    [Fact]
    public void Fresh_renderers_do_not_share_their_default_material()
    {
        using var host = TestHost.Empty();
        var a = host.Create("a").AddComponent<MeshRenderer>();
        var b = host.Create("b").AddComponent<MeshRenderer>();
        // Writes straight into the material, past the renderer's cloning, so a shared default
        // would turn b red as well.
        a.Material.Color = new Color(1f, 0f, 0f);
        Assert.Equal(Color.White, b.Material.Color);
        Assert.Same(a.Material, a.OwnMaterial()); // already its own: no clone needed
    }

    [Fact]
    public void Setting_materials_replaces_every_slot_in_order()
    {
        using var host = TestHost.Empty();
        var renderer = host.Create("player").AddComponent<MeshRenderer>();
        var burnt = new Material(Color.Black, name: "Burnt");
        var soot = new Material(new Color(0.2f, 0.2f, 0.2f), "soot", "Soot");
        var list = new List<Material> { burnt, soot };
        renderer.SetMaterials(list);
        list.Clear(); // the renderer keeps its own list

        Assert.Equal([burnt, soot], renderer.Materials);
        Assert.Same(burnt, renderer.Material);
        // An empty list still leaves one slot, so Material has something to return.
        renderer.SetMaterials([]);
        Assert.Single(renderer.Materials);
    }
}
