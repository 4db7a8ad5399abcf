/*
 * Fills a World with the showcase's objects through Build and leaves the motion to components. The
 * main tube is made before the director, sparks and mix label, because each of them needs it. From
 * then on PourDirector drives the tubes' poses, levels and colours and the stream, while the
 * button's click event plays the sparks. The class keeps no state between calls; its shared
 * positions and sizes make table, coaster, shelf and tubes line up.
 */
using System.Numerics;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Showcase;

/// <summary>
/// What the front end can draw, in one scene (until the game's own scene exists): a shelf with three tubes that
/// take turns pouring into the main tube, the pour stream, a button that sets off a burst of sparks, a title and
/// a GUI-pass label.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public const string MainTubeName = "Main tube";
    public const string ButtonName = "Celebrate button";
    public const string SparksName = "Sparks";

    public static readonly Vector3 CameraPosition = new(0f, 2.1f, 6.3f);
    public static readonly Vector3 CameraTarget = new(0f, 0.05f, 0f);

    /// <summary>
    /// The y of the shelf board's centre, not of its top: the board is 0.1 thick, so the tubes
    /// stand at 0.95 + 0.05 = 1.0.
    /// </summary>
    private const float ShelfHeight = 0.95f;
    /// <summary>
    /// With z at 0.7 and a radius of 0.3 the main tube reaches back to z 0.4, clear of the shelf,
    /// whose front edge is at 0.3.
    /// </summary>
    private static readonly Vector3 MainTubeBase = new(0f, -1.3f, 0.7f);
    private const float MainTubeHeight = 1.35f;

    public static void Build(World world)
    {
        AddCamera(world);
        AddBackdrop(world);
        AddFurniture(world);

        var sources = new LiquidRenderer[3];
        var homes = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x = -0.72, 0 and 0.72. PourDirector pairs Homes[i] with Sources[i], so both
            // arrays need the same length and order.
            homes[i] = new Vector3(-0.72f + 0.72f * i, ShelfHeight + 0.05f, 0f);
            sources[i] = AddTube(world, $"Tube {i + 1}", homes[i], radius: 0.17f, height: 0.95f, ShowcasePalette.Tubes[i], PourDirector.SourceFullLevel);
        }
        // Starts empty because the director counts the poured volume from 0; three pours of 0.28
        // bring it to 0.84.
        var main = AddTube(world, MainTubeName, MainTubeBase, radius: 0.3f, height: MainTubeHeight, ShowcasePalette.Tubes[0], 0f);

        // Only the width is set here; the director switches the line on and off and sets its ends
        // and gradient while a tube pours.
        var stream = world.CreateObject("Pour stream").AddComponent<LineRenderer>();
        stream.Width = 0.055f;

        var director = world.CreateObject("Director").AddComponent<PourDirector>();
        // The director builds one gradient per source when it starts and begins its routine only
        // if Main is set, so these properties must be filled in before then.
        director.Sources = sources;
        director.Homes = homes;
        director.Main = main;
        director.Stream = stream;
        // One position serves all three tubes, so they must share the height of the first.
        director.PourPosition = PourPositionFor(main, sources[0].Height);

        var sparks = AddSparks(world, main);
        AddOverlay(world, sparks);
        world.CreateObject("Mix label").AddComponent<MixLabel>().Main = main;
    }

    /// <summary>Where a tube's base goes so that, tilted for pouring, its rim sits just over the main tube's mouth.</summary>
    private static Vector3 PourPositionFor(LiquidRenderer main, float sourceHeight)
    {
        float tilt = PourDirector.PourTiltDegrees * (MathF.PI / 180f);
        // A tube turns about its base, so its upward axis (0, 1) becomes (-sin, cos) of the tilt.
        // At 115 degrees and height 0.95 the rim ends up about 0.86 to the left of the base and
        // 0.40 below it.
        var rimOffset = new Vector3(-MathF.Sin(tilt), MathF.Cos(tilt), 0f) * sourceHeight;
        // The target for the rim is 0.3 above the main tube's top: y = -1.3 + 1.35 + 0.3 = 0.35.
        // Subtracting the offset puts the base at about (0.90, 0.75, 0.7).
        var mouth = main.Transform.LocalPosition + new Vector3(0.04f, main.Height + 0.3f, 0f);
        return mouth - rimOffset;
    }

    private static void AddCamera(World world)
    {
        var obj = world.CreateObject("Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = CameraPosition;
        // CreateWorld maps local -Z to the given forward direction, so the camera looks along its
        // -Z. The zero position keeps the matrix a pure rotation. Camera position and target must
        // differ, and the view must not be straight up or down, or the rotation is undefined.
        obj.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(
            Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(CameraTarget - CameraPosition), Vector3.UnitY));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 46f;
        camera.NearPlane = 0.1f;
        camera.FarPlane = 100f;
    }

    private static void AddBackdrop(World world)
    {
        // The image below finds this picture by name, so the two strings must stay equal.
        world.Pictures.Add(PictureMaker.VerticalGradient("showcase/backdrop", 4, 256, ShowcasePalette.BackdropTop, ShowcasePalette.BackdropBottom));
        var canvas = world.CreateObject("Backdrop").AddComponent<UiCanvas>();
        canvas.Layer = UiLayer.BehindScene;
        var image = world.CreateObject("Backdrop image", canvas.Transform).AddComponent<UiImage>();
        image.PictureName = "showcase/backdrop";
        image.Stretch();
    }

    private static void AddFurniture(World world)
    {
        Box(world, "Shelf", new Vector3(0f, ShelfHeight, 0f), new Vector3(2.5f, 0.1f, 0.6f), ShowcasePalette.Shelf);
        // The bracket's top is at 0.78 + 0.13 = 0.91, so it runs 0.01 into the board, whose
        // underside is at 0.90, and leaves no gap.
        Box(world, "Shelf bracket left", new Vector3(-1.05f, ShelfHeight - 0.17f, -0.15f), new Vector3(0.08f, 0.26f, 0.3f), ShowcasePalette.Shelf);
        Box(world, "Shelf bracket right", new Vector3(1.05f, ShelfHeight - 0.17f, -0.15f), new Vector3(0.08f, 0.26f, 0.3f), ShowcasePalette.Shelf);
        // Lowering the centre by half the thickness, 0.09, puts the table top exactly at the main
        // tube's base.
        Box(world, "Table", MainTubeBase + new Vector3(0f, -0.09f, 0f), new Vector3(3.2f, 0.18f, 1.4f), ShowcasePalette.Table);
        var coaster = world.CreateObject("Coaster").AddComponent<MeshRenderer>();
        coaster.Shape = PrimitiveShape.Cylinder;
        coaster.Color = new Color(0.98f, 0.88f, 0.74f, 1f);
        coaster.Transform.LocalPosition = MainTubeBase + new Vector3(0f, 0.01f, 0f);
        coaster.Transform.LocalScale = new Vector3(0.9f, 0.02f, 0.9f);
    }

    private static void Box(World world, string name, Vector3 centre, Vector3 size, Color color)
    {
        var box = world.CreateObject(name).AddComponent<MeshRenderer>();
        box.Shape = PrimitiveShape.Box;
        box.Color = color;
        box.Transform.LocalPosition = centre;
        box.Transform.LocalScale = size;
    }

    private static LiquidRenderer AddTube(World world, string name, Vector3 basePosition, float radius, float height, Color color, float fill)
    {
        var tube = world.CreateObject(name).AddComponent<LiquidRenderer>();
        tube.Transform.LocalPosition = basePosition;
        tube.Radius = radius;
        tube.Height = height;
        tube.WallThickness = radius * 0.12f;
        tube.LiquidColor = color;
        tube.GlassColor = ShowcasePalette.Glass;
        tube.FillLevel = fill;
        return tube;
    }

    private static ParticleEffect AddSparks(World world, LiquidRenderer main)
    {
        var obj = world.CreateObject(SparksName);
        // Bursts start 0.05 above the main tube's rim, at y = 0.10.
        obj.Transform.LocalPosition = main.Transform.LocalPosition + new Vector3(0f, main.Height + 0.05f, 0f);
        var sparks = obj.AddComponent<ParticleEffect>();
        sparks.BurstCount = 90;
        sparks.Seed = 7;
        sparks.SpreadAngle = 60f;
        sparks.MinSpeed = 2f;
        sparks.MaxSpeed = 3.6f;
        sparks.MinLifetime = 0.8f;
        sparks.MaxLifetime = 1.5f;
        sparks.Gravity = new Vector3(0f, -4.5f, 0f);
        sparks.Drag = 0.6f;
        sparks.StartColor = ShowcasePalette.SparkStart;
        // The end colour has alpha 0, so sparks fade out instead of vanishing at full strength.
        sparks.EndColor = ShowcasePalette.SparkEnd;
        sparks.StartSize = 0.16f;
        sparks.EndSize = 0.06f;
        return sparks;
    }

    private static void AddOverlay(World world, ParticleEffect sparks)
    {
        var canvas = world.CreateObject("Overlay").AddComponent<UiCanvas>();

        var title = world.CreateObject("Title", canvas.Transform).AddComponent<UiText>();
        title.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 130f), new Vector2(0f, 60f));
        title.Text = "MixClass";
        title.Bold = true;
        title.FontSize = 104f;
        title.Color = ShowcasePalette.Title;

        var subtitle = world.CreateObject("Subtitle", canvas.Transform).AddComponent<UiText>();
        // The y offset continues from the title: 60 + its height of 130 = 190.
        subtitle.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 70f), new Vector2(0f, 190f));
        subtitle.Text = "pour, mix, celebrate";
        subtitle.FontSize = 50f;
        subtitle.Color = ShowcasePalette.Title.WithAlpha(0.75f);

        var buttonObject = world.CreateObject(ButtonName, canvas.Transform);
        var face = buttonObject.AddComponent<UiImage>();
        face.Place(new Vector2(0.5f, 1f), new Vector2(600f, 160f), new Vector2(0f, -110f));
        face.Shape = UiImageShape.RoundedRectangle;
        // Half the button's height of 160, which makes both ends full half circles.
        face.CornerRadius = 80f;
        face.Color = ShowcasePalette.Button;
        var button = buttonObject.AddComponent<UiButton>();
        // The handler is bound to this one effect, which is why Build makes the sparks before the
        // overlay.
        button.Clicked += sparks.Play;

        var label = world.CreateObject("Celebrate label", buttonObject.Transform).AddComponent<UiText>();
        label.Stretch();
        label.Text = "Celebrate!";
        label.Bold = true;
        label.FontSize = 64f;
        label.Color = ShowcasePalette.ButtonText;
    }
}
