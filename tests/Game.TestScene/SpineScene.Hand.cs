using System.Numerics;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Animation;
using MixClass.Platform.Rendering;

namespace MixClass.Game.TestScene;

public static partial class SpineScene
{
    /// <summary>Where the hand rests.</summary>
    public static readonly Vector3 HandRestPosition = new(1.2f, 1.3f, 1f);

    /// <summary>
    /// The pour marker. Tilted level, a held tube lies along −X with its mouth 0.3 from the grip, so the mouth
    /// comes to (0, 0.78, 0.5): above the middle of the main tube, 0.48 over the empty liquid and within the
    /// stream's 0.5 reach all the way up to full.
    /// </summary>
    public static readonly Vector3 PourMarkerPosition = new(0.3f, 0.78f, 0.5f);

    public static AnimatorGraph HandGraph() => new AnimatorGraph("Hand")
        .AddTrigger("GrabLarge").AddTrigger("Idle")
        .AddState("Idle", 1f).AddState("GrabLarge", 0.3f, loop: false)
        .AddTransition(AnimatorGraph.AnyState, "GrabLarge", 0.1f, AnimatorCondition.Trigger("GrabLarge"))
        .AddTransition(AnimatorGraph.AnyState, "Idle", 0.1f, AnimatorCondition.Trigger("Idle"));

    private static HandLayout BuildHand(World world)
    {
        var marker = world.CreateObject("PourMarker");
        marker.Transform.LocalPosition = PourMarkerPosition;

        var template = world.CreateObject("StreamTemplate");
        template.SetActive(false);
        template.AddComponent<LineRenderer>().Width = 0.04f;

        var hand = world.CreateObject("Hand");
        hand.Transform.LocalPosition = HandRestPosition;
        var model = world.CreateObject("HandModel", hand.Transform);
        model.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Capsule;
        var animator = model.AddComponent<Animator>();
        animator.Graph = HandGraph();
        return new HandLayout(hand, model, animator, marker.Transform, template);
    }
}
