/*
 * Builds the tubes of the test scene: the main tube that is poured into, the shelf with three
 * source tubes, and the target tube. Layout calls each builder once, and each returns a layout
 * record with the objects the level wiring needs. Positions are local to the parent, so the main
 * tube's scale also shrinks its liquid, garnishes and collider. The garnish names are shared with
 * the tube pictures on the screens, which keeps the garnish lists in one order.
 */
using System.Numerics;
using MixClass.Game.Mixing;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;

namespace MixClass.Game.TestScene;

public static partial class SpineScene
{
    /// <summary>Where the main tube stands; it is scaled to 0.6, so its liquid rises 0.396 from empty to full.</summary>
    public static readonly Vector3 MainTubePosition = new(0f, 0.3f, 0.5f);

    /// <summary>
    /// Applies to children too: a liquid radius of 0.4 comes out as 0.24 in the world.
    /// </summary>
    public const float MainTubeScale = 0.6f;

    /// <summary>Height of the main tube's liquid column in its own units.</summary>
    public const float MainTubeHeight = 0.66f;

    public static readonly Vector3 ShelfPosition = new(0f, 1f, -1f);

    /// <summary>Source tubes stand on the shelf at these X offsets; each is 0.8 tall, gripped 0.5 up, its mouth at the rim.</summary>
    public static readonly float[] SlotX = [-0.8f, 0f, 0.8f];

    /// <summary>
    /// The mouth lies TubeHeight − GripHeight = 0.3 from the grip. PourMarkerPosition counts on
    /// that distance, so changing either constant moves the stream off the main tube's middle.
    /// </summary>
    public const float TubeHeight = 0.8f;
    public const float GripHeight = 0.5f;

    private static MainTubeLayout BuildMainTube(World world)
    {
        var mainTube = world.CreateObject("MainTube");
        mainTube.Transform.LocalPosition = MainTubePosition;
        mainTube.Transform.LocalScale = new Vector3(MainTubeScale);
        var mainLiquid = world.CreateObject("MainLiquid", mainTube.Transform);
        var liquid = mainLiquid.AddComponent<LiquidRenderer>();
        (liquid.FillLevel, liquid.Height, liquid.Radius) = (0f, MainTubeHeight, 0.4f);

        var garnishes = new List<SceneObject>();
        foreach (var name in GarnishNames)
        {
            var piece = world.CreateObject(name, mainTube.Transform);
            // Just above a full column: 0.71 in tube units is 0.426 above the tube's foot in the
            // world.
            piece.Transform.LocalPosition = new Vector3(0f, MainTubeHeight + 0.05f, 0f);
            piece.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
            // Pieces start hidden, so an undecorated tube shows none of them.
            piece.SetActive(false);
            garnishes.Add(piece);
        }

        var explosion = world.CreateObject("Explosion", mainTube.Transform).AddComponent<ParticleEffect>();

        // The box follows the liquid with the default heights; raised by 0.08 its top face is the liquid surface.
        var collider = world.CreateObject("MainTubeCollider", mainTube.Transform);
        collider.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        collider.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.2f, 0.8f);

        // The guide hangs under the liquid object, not the tube, so it takes its place from the
        // liquid.
        var mark = world.CreateObject("FillGuide", mainLiquid.Transform).AddComponent<MeshRenderer>();
        mark.Shape = PrimitiveShape.Torus;
        return new MainTubeLayout(mainTube, mainLiquid, garnishes, explosion, collider, mark);
    }

    private static ShelfLayout BuildShelf(World world, IReadOnlyList<PourableTube.TubeType> roles)
    {
        var shelf = world.CreateObject("Shelf");
        shelf.Transform.LocalPosition = ShelfPosition;
        shelf.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Box;

        var tubes = new List<SourceTubeLayout>();
        // Slot number, X offset and role share one index. The roles list needs at least three
        // entries, or the indexing throws; further entries are ignored.
        for (int slot = 0; slot < 3; slot++)
        {
            var tube = world.CreateObject($"Tube{slot}", shelf.Transform);
            tube.Transform.LocalPosition = new Vector3(SlotX[slot], 0f, 0f);
            // A tube's origin is its foot, so the box is centred at half height to reach from 0 to
            // the rim at 0.8.
            var box = tube.AddComponent<BoxCollider>();
            (box.Center, box.Size) = (new Vector3(0f, TubeHeight / 2, 0f), new Vector3(0.3f, TubeHeight, 0.3f));
            var grip = world.CreateObject("Grip", tube.Transform);
            grip.Transform.LocalPosition = new Vector3(0f, GripHeight, 0f);
            var mouth = world.CreateObject("Mouth", tube.Transform);
            mouth.Transform.LocalPosition = new Vector3(0f, TubeHeight, 0f);
            var liquid = world.CreateObject("Liquid", tube.Transform);
            var renderer = liquid.AddComponent<LiquidRenderer>();
            (renderer.FillLevel, renderer.Height, renderer.Radius) = (1f, TubeHeight, 0.12f);
            tubes.Add(new SourceTubeLayout(tube, liquid, grip.Transform, mouth.Transform, roles[slot]));
        }
        return new ShelfLayout(shelf, tubes);
    }

    /// <summary>
    /// The order is a contract: the garnish lists of the main tube, the target tube and the cards
    /// follow it, and so do the garnish buttons. The cards also derive their picture names from
    /// these words.
    /// </summary>
    private static readonly string[] GarnishNames = ["Olive", "Lemon", "Umbrella"];

    private static TargetTubeLayout BuildTargetTube(World world)
    {
        var target = world.CreateObject("TargetTube");
        target.Transform.LocalPosition = new Vector3(-1f, 0.3f, 0.5f);
        // No fill, height or radius is set here, so this liquid keeps the renderer's defaults, and
        // the garnishes below get no mesh or position.
        var targetLiquid = world.CreateObject("TargetLiquid", target.Transform).AddComponent<LiquidRenderer>();
        var garnishes = new List<SceneObject>();
        foreach (var name in GarnishNames)
        {
            var garnish = world.CreateObject(name, target.Transform);
            garnish.SetActive(false);
            garnishes.Add(garnish);
        }
        return new TargetTubeLayout(target, targetLiquid, garnishes);
    }
}
