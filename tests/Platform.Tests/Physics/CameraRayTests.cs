/*
 * Checks that drawing and picking agree: a world point projected to a pixel must be found again by
 * the ray or world point computed from that pixel. Named poses supply varied positions, angles,
 * fields of view and screen shapes, and helpers build the camera and the boxes. The remaining
 * tests fix the clip-space and pixel conventions, the choice of main camera, and the path of a tap
 * from the pointer through the main camera to the physics raycast.
 */
using System.Numerics;
using MixClass.Platform.Input;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Physics;

public class CameraRayTests
{
    // Camera poses, screens and where the box sits relative to the camera (right, up, ahead).
    public static TheoryData<string> Poses => new(PoseCases.Keys);

    /// <summary>
    /// Theories receive only the key and look the tuple up here, so test names stay readable. A
    /// negative X angle looks down: -90 is straight down.
    /// </summary>
    private static readonly Dictionary<string, (Vector3 Position, Vector3 Euler, float Fov, int Width, int Height, Vector3 Offset)> PoseCases = new()
    {
        ["straight ahead, portrait"] = (new(0, 1, 5), new(0, 0, 0), 60f, 540, 960, new(0, 0, 6)),
        ["off centre, portrait"] = (new(0, 1, 5), new(0, 0, 0), 60f, 540, 960, new(1.2f, -2f, 6)),
        ["tilted down and turned"] = (new(3, 4, 2), new(-35, 120, 0), 45f, 540, 960, new(-0.8f, 0.9f, 4)),
        ["rolled, landscape, wide"] = (new(-2, 0.5f, -1), new(10, 200, 30), 90f, 1280, 720, new(2.5f, -1f, 3)),
        ["looking straight down"] = (new(0, 10, 0), new(-90, 0, 0), 30f, 800, 800, new(0.6f, 0.6f, 9)),
    };

    private static Camera AddCamera(TestHost host, Vector3 position, Vector3 euler, float fov)
    {
        var obj = host.Create("camera");
        // The tag makes this the camera that FindMain prefers, which Tapper relies on.
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    private static BoxCollider AddBox(TestHost host, string name, Vector3 position, Vector3 euler, Vector3 size)
    {
        var obj = host.Create(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_ray_through_the_pixel_where_a_box_centre_is_drawn_hits_that_box(string pose)
    {
        var (position, euler, fov, width, height, offset) = PoseCases[pose];
        using var host = TestHost.Empty();
        // Resized before anything is projected, because pixel positions depend on the screen's
        // size and shape.
        host.World.Services.Screen.Resize(width, height);
        var camera = AddCamera(host, position, euler, fov);
        var t = camera.Transform;
        // Built from the camera's own axes, so the offset means right, up and ahead whatever way
        // the camera is turned.
        var centre = position + t.Right * offset.X + t.Up * offset.Y + t.Forward * offset.Z;
        var box = AddBox(host, "box", centre, new Vector3(20, 35, 10), new Vector3(0.3f, 0.3f, 0.3f));

        var drawnAt = camera.WorldToScreenPoint(box.WorldCenter);
        Assert.InRange(drawnAt.X, 0f, width);
        Assert.InRange(drawnAt.Y, 0f, height);
        // Z is the depth along the view direction, not the distance to the point. In the
        // off-centre case it is 6, although the box is about 6.44 away.
        Assert.Equal(offset.Z, drawnAt.Z, 3);

        var hit = host.World.Physics.Raycast(camera.ScreenPointToRay(new Vector2(drawnAt.X, drawnAt.Y)));
        Assert.NotNull(hit);
        Assert.Same(box, hit.Value.Collider);

        // Far enough off the drawn box (about 0.5 world units at this depth), the ray passes it.
        float pixelsPerUnit = height / (2f * offset.Z * MathF.Tan(fov * MathF.PI / 360f));
        var beside = new Vector2(drawnAt.X + 0.5f * pixelsPerUnit, drawnAt.Y);
        Assert.Null(host.World.Physics.Raycast(camera.ScreenPointToRay(beside)));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_screen_point_at_a_depth_projects_back_onto_that_pixel_and_depth(string pose)
    {
        var (position, euler, fov, width, height, _) = PoseCases[pose];
        using var host = TestHost.Empty();
        host.World.Services.Screen.Resize(width, height);
        var camera = AddCamera(host, position, euler, fov);

        // Off centre in both directions, so that a swapped or mirrored axis cannot go unnoticed.
        var pixel = new Vector2(width * 0.3f, height * 0.8f);
        var world = camera.ScreenToWorldPoint(pixel, 4f);
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(pixel.X, back.X, 2);
        Assert.Equal(pixel.Y, back.Y, 2);
        Assert.Equal(4f, back.Z, 3);
        var ray = camera.ScreenPointToRay(pixel);
        // The cross product shrinks to zero only when the point lies on the line of the ray, which
        // ties ScreenPointToRay to ScreenToWorldPoint.
        Assert.Equal(0f, Vector3.Cross(world - ray.Origin, ray.Direction).Length(), 3);
    }

    [Fact]
    public void The_projection_maps_the_view_volume_to_the_OpenGL_clip_volume_and_top_left_pixels()
    {
        using var host = TestHost.Empty();
        var camera = AddCamera(host, new Vector3(0, 0, 0), new Vector3(0, 0, 0), 60f);
        camera.NearPlane = 0.5f;
        camera.FarPlane = 50f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first.
        // The 0.5 is the aspect ratio, width over height.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(0.5f);
        // Half the height of the view at depth 10 for a 60 degree field: 10 · tan 30°, about 5.77.
        // Half the width is that times the aspect ratio.
        float topAt10 = 10f * MathF.Tan(MathF.PI / 6f);

        Vector3 Ndc(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            // The perspective division: only after dividing by W do the edges of the view fall at
            // -1 and 1.
            return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        }

        // Depth runs from -1 at the near plane to 1 at the far plane, as OpenGL expects, and not
        // from 0 to 1.
        Assert.Equal(-1f, Ndc(new Vector3(0, 0, -0.5f)).Z, 4);
        Assert.Equal(1f, Ndc(new Vector3(0, 0, -50f)).Z, 4);
        Assert.Equal(1f, Ndc(new Vector3(0, topAt10, -10f)).Y, 4);
        Assert.Equal(-1f, Ndc(new Vector3(-topAt10 * 0.5f, 0, -10f)).X, 4);

        // The default screen is 540 x 960: the top edge of the view is pixel row 0, the left edge column 0.
        var topLeft = camera.WorldToScreenPoint(new Vector3(-topAt10 * 540f / 960f, topAt10, -10f));
        Assert.Equal(0f, topLeft.X, 2);
        Assert.Equal(0f, topLeft.Y, 2);
        // Pixel rows count downwards, so 960 is the bottom edge, and column 270 is the middle of
        // the 540 wide screen.
        var ray = camera.ScreenPointToRay(new Vector2(270, 960));
        Assert.True(ray.Direction.Y < 0f, "the bottom row looks down");
        Assert.Equal(-0.5f, ray.Origin.Z, 4); // rays start on the near plane
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera_else_the_first_enabled_one()
    {
        using var host = TestHost.Empty();
        var plain = host.Create("plain").AddComponent<Camera>();
        var hiddenMain = host.Create("hidden");
        hiddenMain.Tag = Camera.MainCameraTag;
        hiddenMain.AddComponent<Camera>();
        hiddenMain.SetActive(false);
        // The hidden camera has the tag but is inactive, so the search falls back to the untagged
        // one.
        Assert.Same(plain, Camera.FindMain(host.World));

        var main = host.Create("main");
        main.Tag = Camera.MainCameraTag;
        var mainCamera = main.AddComponent<Camera>();
        // "main" was created after "plain" and still wins: the tag outranks the order of creation.
        Assert.Same(mainCamera, Camera.FindMain(host.World));

        mainCamera.Enabled = false;
        plain.Enabled = false;
        Assert.Null(Camera.FindMain(host.World));
    }

    [Fact]
    public void A_tap_on_the_drawn_tube_reaches_the_tube_and_a_tap_beside_it_reaches_nothing()
    {
        using var host = TestHost.Empty();
        AddCamera(host, new Vector3(0, 1.5f, 6), new Vector3(-10, 0, 0), 60f);
        var tube = AddBox(host, "tube", new Vector3(0.8f, 0.5f, 0), new Vector3(0, 0, 15), new Vector3(0.3f, 1.2f, 0.3f));
        var tapper = host.Create("tapper").AddComponent<Tapper>();
        // A frame without a tap; the single "tube" entry below also proves that Tapper recorded
        // nothing here.
        host.Step();

        host.TapWorldPoint(tube.WorldCenter);
        host.Step();
        Assert.Equal(["tube"], tapper.Hits);

        // Near the top left corner of the screen, well away from the drawn tube.
        host.Tap(10, 10);
        host.Step();
        Assert.Equal(["tube", "nothing"], tapper.Hits);
    }

    /// <summary>Casts a ray from the main camera on every world press, as the game's tap handling does.</summary>
    private sealed class Tapper : Component
    {
        public List<string> Hits { get; } = new();

        protected internal override void OnFrame()
        {
            Pointer pointer = World.Input.Pointer;
            // Without this check there would be an entry for every frame and not one for each
            // press.
            if (!pointer.PressedInWorld) return;
            // Needs an enabled camera in the world: FindMain returns null when there is none.
            var hit = World.Physics.Raycast(Camera.FindMain(World)!.ScreenPointToRay(pointer.Position));
            // A miss is recorded too, so a tap that hit nothing can be told from a tap that did
            // not arrive.
            Hits.Add(hit?.SceneObject.Name ?? "nothing");
        }
    }
}
