/*
 * Checks the geometry that tapping and pouring depend on: where grips, mouths, colliders and
 * liquid surfaces lie in a built classroom. Most tests build their own ClassroomScene, set a fill
 * level or collider position by hand, and compare world positions or cast a ray through the
 * physics world. The last two check the garnishes' order and hidden state, and the explosion's
 * colour. Inside is the shared test for a point within a box.
 */
using System.Numerics;
using MixClass.Game.Hand;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Physics;

namespace MixClass.Tests.Classroom;

public class TubeWiringTests
{
    // The liquid-following box's defaults as the game's collider component authors them.
    private const float BottomLevelY = -0.18f;
    /// <summary>
    /// The box's centre moves linearly between the two levels: at level 0.5 it is -0.18 + 0.5 *
    /// 0.66 = 0.15. Tests that need the box to match the liquid apply this themselves after setting
    /// FillLevel.
    /// </summary>
    private const float TopLevelY = 0.48f;
    // The stream's downward ray reaches this far.
    private const float StreamReach = 0.5f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_source_tube_has_its_grip_inside_its_tap_box_and_its_mouth_at_the_top_outside_it(int variant)
    {
        using var scene = new ClassroomScene(variant);
        var slots = scene.Parts.Shelf.Slots;
        Assert.Equal(3, slots.Count);
        foreach (var slot in slots)
        {
            // Position, collider and liquid must belong to the same tube object, since a ray hit
            // only reports the collider.
            Assert.Same(scene.Parts.Shelf.Shelf.Transform, slot.Tube.Transform.Parent);
            Assert.Same(slot.Tube, slot.Collider.SceneObject);
            Assert.Same(slot.Tube, slot.Liquid.SceneObject);
            Assert.Equal(1f, slot.Liquid.FillLevel);
            Assert.True(Inside(slot.Collider, slot.Grip.Position), $"{slot.Tube.Name}: the grip lies outside the tube's box.");
            // The liquid's full height is a local measure; TransformPoint turns it into the world
            // height of the rim, and the mouth may sit up to 0.03 above that.
            float rim = slot.Liquid.Transform.TransformPoint(new Vector3(0f, slot.Liquid.Height, 0f)).Y;
            Assert.InRange(slot.Mouth.Position.Y, rim, rim + 0.03f);
            // A stream starts at the mouth; inside the tube's own box the tube would swallow it.
            Assert.False(Inside(slot.Collider, slot.Mouth.Position), $"{slot.Tube.Name}: the mouth lies inside the tube's box.");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_main_tubes_box_top_is_the_liquid_surface_when_its_centre_follows_the_level(float level)
    {
        using var scene = new ClassroomScene();
        var main = scene.Parts.MainTube;
        main.Liquid.FillLevel = level;
        var box = main.SurfaceCollider;
        // Only Y changes; X and Z keep the box centred over the tube.
        box.Center = box.Center with { Y = BottomLevelY + level * (TopLevelY - BottomLevelY) };

        // Centre and size are local to the box, so the top is found by going up half the height
        // before transforming to world space.
        var top = box.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f));
        Assert.Equal(main.Liquid.SurfaceCentre.Y, top.Y, 3);
        // The box spans the inside of the tube, so a stream anywhere over the opening lands on it.
        float inner = main.Liquid.LiquidRadius * 2f * main.Tube.Transform.LossyScale.X;
        // Both widths are scaled to world units first, because the box and the tube each have a
        // scale of their own.
        Assert.Equal(inner, box.Size.X * box.Transform.LossyScale.X, 3);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 1f)]
    [InlineData(2, 0f)]
    [InlineData(2, 1f)]
    public void A_tube_held_by_its_grip_at_the_pour_marker_pours_onto_the_main_tubes_liquid(int slotIndex, float level)
    {
        using var scene = new ClassroomScene();
        var p = scene.Parts;
        var slot = p.Shelf.Slots[slotIndex];
        p.MainTube.Liquid.FillLevel = level;
        var box = p.MainTube.SurfaceCollider;
        box.Center = box.Center with { Y = BottomLevelY + level * (TopLevelY - BottomLevelY) };

        var hand = p.Hand.Root.Transform;
        // The order matters: the hand is first placed so that the grip meets the pour marker, and
        // only then tilted. The mouth's position is read after both steps.
        HandGrabController.PoseHolding(hand, slot.Tube.Transform, slot.Grip.Position, p.Hand.PourMarker.Transform.Position);
        HandGrabController.PosePouring(hand);

        var hit = scene.Host.World.Physics.Raycast(new Ray(slot.Mouth.Position, -Vector3.UnitY), StreamReach);
        Assert.True(hit is not null, $"Nothing within {StreamReach} below the mouth at level {level}.");
        // Hitting anything else first, such as the held tube's own box, would mean the stream
        // never reaches the liquid.
        Assert.Same(box, hit!.Value.Collider);
        Assert.Equal(p.MainTube.Liquid.SurfaceCentre.Y, hit.Value.Point.Y, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tap_where_a_source_tube_is_drawn_hits_that_tube_even_over_a_full_main_tube(int slotIndex)
    {
        using var scene = new ClassroomScene();
        var p = scene.Parts;
        // Raises the main tube's box to its full position, where it is most likely to stand in the
        // way of a tap.
        p.MainTube.SurfaceCollider.Center = p.MainTube.SurfaceCollider.Center with { Y = TopLevelY };
        var slot = p.Shelf.Slots[slotIndex];
        var camera = p.Camera.Camera;

        // Low, middle and high on the tube, as fractions of the liquid's height, so the whole
        // visible body is sampled.
        foreach (float height in new[] { 0.2f, 0.5f, 0.85f })
        {
            var point = slot.Tube.Transform.TransformPoint(new Vector3(0f, slot.Liquid.Height * height, 0f));
            var screen = camera.WorldToScreenPoint(point);
            Assert.InRange(screen.X, 0f, 540f);
            Assert.InRange(screen.Y, 0f, 960f);
            // Goes to the screen and back: the point is projected to a pixel, and the ray through
            // that pixel must meet this tube's collider first.
            var hit = scene.Host.World.Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)));
            Assert.True(hit is not null && hit.Value.Collider == slot.Collider,
                $"A tap on {slot.Tube.Name} at {height:P0} of its height hits {hit?.Collider.SceneObject.Name ?? "nothing"}.");
        }
    }

    [Fact]
    public void Both_tubes_carry_an_olive_a_lemon_and_an_umbrella_in_that_order_all_hidden()
    {
        using var scene = new ClassroomScene();
        foreach (var garnishes in new[] { scene.Parts.MainTube.Garnishes, scene.Parts.TargetTube.Garnishes })
        {
            // Compared as a sequence, so a different order fails just as a missing garnish does.
            Assert.Equal(["Olive", "Lemon", "Umbrella"], garnishes.Select(g => g.Name));
            Assert.All(garnishes, g => Assert.False(g.ActiveSelf));
        }
        Assert.Equal(0f, scene.Parts.MainTube.Liquid.FillLevel);
    }

    [Fact]
    public void The_explosion_goes_off_in_the_colour_of_the_liquid_with_all_its_layers()
    {
        using var scene = new ClassroomScene();
        var main = scene.Parts.MainTube;
        var mix = new Color(0.2f, 0.8f, 0.3f, 1f);
        main.Liquid.LiquidColor = mix;
        // A frame runs between setting the colour and playing, so the effect can take up the
        // liquid's new colour.
        scene.Host.Step();

        main.Explosion.Play();
        Assert.Equal(mix, main.Explosion.Particles[0].Color);
        Assert.Equal(3, main.Explosion.SubEffects.Count);
        Assert.All(main.Explosion.SubEffects, layer => Assert.True(layer.IsPlaying));

        // Once it flies the splash keeps its colour, whatever the liquid does.
        main.Liquid.LiquidColor = new Color(1f, 0f, 0f, 1f);
        scene.Host.Step();
        // The liquid is red by now, yet the start colour must still be the mix, at full opacity.
        Assert.Equal(mix with { A = 1f }, main.Explosion.StartColor);
    }

    private static bool Inside(BoxCollider box, Vector3 world)
    {
        // Works in the box's local space, so a turned or scaled box is judged correctly. Points on
        // a face count as inside: a size of 0.2 along X accepts offsets from -0.1 to 0.1.
        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
