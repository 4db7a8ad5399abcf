/*
 * Checks how the UI shares pointer input with the 3D world: which element a press hits, which
 * button then holds it, which events follow, and what is left for the scene. Most tests build a
 * Screens set, press and release at positions converted by At, and compare the whole Journal, so
 * an event from the wrong button fails them as surely as a missing one. A press has to come before
 * its release, and Journal is cleared between the steps of one test. The last test runs a whole
 * host with a camera and a collider to show that a press taken by a button is not seen by a
 * component's ray cast.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Platform.Tests.UI;

public class UiPointerTests
{
    /// <summary>Two overlapping buttons on one screen and a third on a screen sorted above it.</summary>
    private sealed class Screens : IDisposable
    {
        public readonly UiFixture Ui = new(540, 960);
        public readonly UiCanvas Game;
        public readonly UiCanvas Popup;
        public readonly UiButton Done;
        public readonly UiButton Pour;
        public readonly UiButton Next;
        public readonly List<string> Journal = new();

        public Screens()
        {
            // Popup is created before Game, so creation order cannot be what puts it on top; its
            // sort order has to.
            Popup = Ui.Canvas("popup", sortOrder: 1);
            Game = Ui.Canvas("game");
            // Arguments are x, y, width, height: done covers x 100-500 and y 100-300, pour x
            // 300-700 and y 200-400, next x 600-800 and y 250-450. The points used in the tests
            // rely on these overlaps.
            Done = Ui.Button("done", Game, 100, 100, 400, 200);
            Pour = Ui.Button("pour", Game, 300, 200, 400, 200);   // a later sibling, overlapping done's right part
            Next = Ui.Button("next", Popup, 600, 250, 200, 200); // over pour's right part, on the higher screen
            foreach (var b in new[] { Done, Pour, Next })
            {
                var name = b.Name;
                b.Pressed += () => Journal.Add($"{name}:pressed");
                b.Released += () => Journal.Add($"{name}:released");
                b.Clicked += () => Journal.Add($"{name}:clicked");
            }
        }

        public Vector2 At(float x, float y) => Ui.At(x, y);

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData(150f, 150f, "done")]   // only done
    [InlineData(400f, 250f, "pour")]   // done and pour: the later sibling is on top
    [InlineData(650f, 300f, "next")]   // pour and next: the higher screen is on top
    [InlineData(50f, 50f, null)]       // nothing there
    public void The_top_most_button_under_the_pointer_takes_the_press(float x, float y, string? expected)
    {
        using var s = new Screens();
        // The result tells whether the UI took the press; false leaves it to the scene.
        bool taken = s.Ui.Ui.TryTakePress(s.At(x, y));
        Assert.Equal(expected is not null, taken);
        // Comparing the full journal also proves that a covered button heard nothing, for example
        // done at (400, 250).
        Assert.Equal(expected is null ? [] : [$"{expected}:pressed"], s.Journal);
        Assert.Equal(expected, s.Ui.Ui.HeldButton?.Name);
    }

    [Fact]
    public void Hidden_screens_and_screens_behind_the_scene_take_nothing()
    {
        using var s = new Screens();
        s.Popup.Hide();
        // The point lies in both next and pour, so with the popup hidden the press falls through
        // to pour.
        Assert.True(s.Ui.Ui.TryTakePress(s.At(650f, 300f)));
        Assert.Equal(["pour:pressed"], s.Journal);
        // Ends the hold on pour, so that the next steps start with no button held.
        s.Ui.Ui.Release(s.At(650f, 300f));

        s.Game.Hide();
        s.Journal.Clear();
        Assert.Null(s.Ui.Ui.HitTest(s.At(150f, 150f)));
        Assert.False(s.Ui.Ui.TryTakePress(s.At(150f, 150f)));

        s.Game.Show();
        // Game is shown again here, so the refusal below comes from its layer and not from being
        // hidden.
        s.Game.Layer = UiLayer.BehindScene;
        Assert.False(s.Ui.Ui.TryTakePress(s.At(150f, 150f)));
        Assert.Empty(s.Journal);
    }

    [Fact]
    public void A_label_on_a_button_presses_the_button_and_only_blocking_images_shield_what_is_below()
    {
        using var s = new Screens();
        // Placed relative to done, the label covers x 100-200 and y 100-150 of the screen, so
        // (110, 110) hits it first.
        var label = s.Ui.Element<UiText>("label", s.Done, 0, 0, 100, 50);
        Assert.True(s.Ui.Ui.TryTakePress(s.At(110f, 110f)));
        Assert.Equal(["done:pressed"], s.Journal);
        // HitTest gives the element itself, here the label, while the press goes to the button it
        // sits on.
        Assert.Same(label, s.Ui.Ui.HitTest(s.At(110f, 110f)));
        s.Ui.Ui.Release(s.At(110f, 110f));

        var decor = s.Ui.Element<UiImage>("decor", s.Game, 100, 100, 100, 100); // drawn over done, not a target
        s.Journal.Clear();
        Assert.True(s.Ui.Ui.TryTakePress(s.At(150f, 150f)));
        Assert.Equal(["done:pressed"], s.Journal);
        s.Ui.Ui.Release(s.At(150f, 150f));

        decor.BlocksPointer = true;
        s.Journal.Clear();
        // A true result therefore does not mean that a button is held; HeldButton has to be
        // checked for that.
        Assert.True(s.Ui.Ui.TryTakePress(s.At(150f, 150f))); // taken from the scene, but no button is pressed
        Assert.Empty(s.Journal);
        Assert.Null(s.Ui.Ui.HeldButton);
    }

    [Fact]
    public void Release_over_the_button_clicks_and_release_elsewhere_only_releases()
    {
        using var s = new Screens();
        var ui = s.Ui.Ui;
        ui.DispatchPointer(pressed: true, held: true, released: false, s.At(150f, 150f));
        // Dragging off the button keeps it held. What decides the click is where the pointer is at
        // the release, so coming back to (150, 150) still clicks.
        ui.DispatchPointer(pressed: false, held: true, released: false, s.At(900f, 900f));
        Assert.True(s.Done.IsHeld);
        ui.DispatchPointer(pressed: false, held: false, released: true, s.At(150f, 150f));
        Assert.Equal(["done:pressed", "done:released", "done:clicked"], s.Journal);

        s.Journal.Clear();
        ui.DispatchPointer(pressed: true, held: true, released: false, s.At(150f, 150f));
        // The point is inside done's rectangle too, but pour is on top there, so done gets no
        // click. Pour gets no event either, as the press did not begin on it.
        ui.DispatchPointer(pressed: false, held: false, released: true, s.At(400f, 250f)); // over pour now
        Assert.Equal(["done:pressed", "done:released"], s.Journal);

        s.Journal.Clear();
        ui.DispatchPointer(pressed: true, held: false, released: true, s.At(150f, 150f)); // a tap within one frame
        Assert.Equal(["done:pressed", "done:released", "done:clicked"], s.Journal);

        s.Journal.Clear();
        ui.DispatchPointer(pressed: true, held: true, released: false, s.At(150f, 150f));
        // Neither held nor released is set, so the hold ends without a click although the pointer
        // is still over done.
        ui.DispatchPointer(pressed: false, held: false, released: false, s.At(150f, 150f)); // the window lost the pointer
        Assert.Equal(["done:pressed", "done:released"], s.Journal);
        Assert.False(s.Done.IsHeld);
    }

    [Fact]
    public void A_held_button_is_darker_and_smaller_and_a_disabled_one_takes_presses_silently()
    {
        using var s = new Screens();
        var ui = s.Ui.Ui;
        var image = s.Done.GetComponent<UiImage>()!;
        // Different values per channel show that each is scaled by itself.
        image.Color = new Color(0f, 0.5f, 1f, 1f);
        ui.Layout();
        var idle = image.WindowRect;

        ui.TryTakePress(s.At(150f, 150f));
        ui.Layout();
        var held = ui.Overlay.Single(i => i.Element == image);
        // Green goes from 0.5 to 0.39 and blue from 1 to 0.78; alpha stays 1, so the button
        // darkens without turning see-through.
        Assert.Equal(new Color(0f, 0.5f * 0.78f, 0.78f, 1f), held.Color);
        // The last argument is the number of decimals compared, which absorbs float rounding.
        Assert.Equal(idle.Width * 0.95f, held.Rect.Width, 3);
        Assert.Equal(idle.Centre.X, held.Rect.Centre.X, 3); // shrinks about its centre
        ui.Release(s.At(150f, 150f));
        ui.Layout();
        Assert.Equal(image.Color, ui.Overlay.Single(i => i.Element == image).Color);

        s.Done.Interactable = false;
        s.Journal.Clear();
        // A disabled button still takes the press, so the tap does not fall through to what lies
        // under it.
        Assert.True(ui.TryTakePress(s.At(150f, 150f)));
        ui.Release(s.At(150f, 150f));
        Assert.Empty(s.Journal);
        // Disabled shows as half the image's own alpha, 1 to 0.5.
        Assert.Equal(0.5f, ui.Overlay.Single(i => i.Element == image).Color.A);
    }

    [Fact]
    public void A_button_hidden_while_held_lets_go_without_events_and_a_failing_handler_spares_the_others()
    {
        using var s = new Screens();
        var ui = s.Ui.Ui;
        ui.TryTakePress(s.At(150f, 150f));
        // Deactivating the object ends the hold at once. The later Release finds nothing held, so
        // the journal keeps its single pressed entry.
        s.Done.SceneObject.SetActive(false);
        Assert.False(s.Done.IsHeld);
        ui.Release(s.At(150f, 150f));
        Assert.Equal(["done:pressed"], s.Journal);

        // Pour now has three handlers in order: the journal's, this one and the next. A plain
        // multicast call would stop at the exception, so the third entry shows that handlers are
        // called one by one.
        s.Pour.Pressed += () => throw new InvalidOperationException("boom");
        s.Pour.Pressed += () => s.Journal.Add("pour:second");
        s.Journal.Clear();
        ui.TryTakePress(s.At(400f, 250f));
        Assert.Equal(["pour:pressed", "pour:second"], s.Journal);
        Assert.Contains(s.Ui.Host.Log.Errors, e => e.Contains("boom") && e.Contains("'pour'"));
    }

    /// <summary>Casts a ray from the main camera on every press that reaches the world, as the game's taps do.</summary>
    private sealed class Tapper : Component
    {
        public readonly List<string> Hits = new();

        protected internal override void OnFrame()
        {
            var pointer = World.Input.Pointer;
            // PressedInWorld stays false for a press the UI took, and the ray is then not cast.
            if (!pointer.PressedInWorld) return;
            var hit = World.Physics.Raycast(Camera.FindMain(World)!.ScreenPointToRay(pointer.Position));
            // A ray that misses still adds an entry, so an empty Hits means that no press came
            // through, not that the ray hit nothing.
            Hits.Add(hit?.SceneObject.Name ?? "nothing");
        }
    }

    [Fact]
    public void A_press_on_a_shown_button_over_a_tube_never_reaches_the_world_ray_cast()
    {
        using var ui = new UiFixture(540, 960);
        var host = ui.Host;
        var cameraObject = host.Create("camera");
        // Tapper finds the camera with Camera.FindMain, which needs this tag.
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1f, 5f);
        cameraObject.AddComponent<Camera>();
        var tube = host.Create("tube").AddComponent<BoxCollider>();
        tube.Size = new Vector3(0.4f, 1.2f, 0.4f);
        tube.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var tapper = host.Create("tapper").AddComponent<Tapper>();

        // A button over the middle of the window, where the tube is drawn.
        var screen = ui.Canvas("game");
        var pour = host.Create("pour", screen.Transform).AddComponent<UiImage>();
        // Centred in the window and 400 by 400, the button covers the spot where the tube's centre
        // is drawn.
        pour.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 400f));
        var button = pour.SceneObject.AddComponent<UiButton>();
        int presses = 0, clicks = 0;
        button.Pressed += () => presses++;
        button.Clicked += () => clicks++;
        host.Step();

        host.TapWorldPoint(tube.WorldCenter);
        host.Step();
        Assert.Empty(tapper.Hits);
        Assert.Equal((1, 1), (presses, clicks));

        // (270, 480) is the middle of the 540 by 960 window, so this press lands on the button as
        // well.
        host.Press(270f, 480f); // held down across frames: still the button's, never the world's
        host.StepFrames(3);
        Assert.True(button.IsHeld);
        host.Release();
        host.Step();
        Assert.Empty(tapper.Hits);
        // The counts run on from the tap above: one press and click there, one here.
        Assert.Equal((2, 2), (presses, clicks));

        screen.Hide();
        // The control case: the same tap with the button gone hits the tube, so the empty lists
        // above were the button's doing and not a badly aimed ray.
        host.TapWorldPoint(tube.WorldCenter);
        host.Step();
        Assert.Equal(["tube"], tapper.Hits);
    }
}
