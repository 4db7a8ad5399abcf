using System.Numerics;
using MixClass.Classroom.Posing;
using MixClass.Platform.Animation;

namespace MixClass.Classroom.Hand;

/// <summary>The hand's procedural animation: relaxed, gently flexing fingers in "Idle"; fingers and thumb closing round the tube in "GrabLarge".</summary>
public sealed class HandPose : ProceduralPose<HandShape>
{
    /// <summary>Finger curl in degrees that wraps a source tube.</summary>
    public const float ClosedCurl = 92f;

    public HandRig? Rig { get; set; }

    protected override HandShape Evaluate(AnimatorState state, float t)
    {
        if (state.Name == HandAnimatorGraph.GrabLarge)
        {
            float close = Ease(t);
            return new HandShape { FingerCurl = Lerp(20f, ClosedCurl, close), ThumbCurl = Lerp(15f, 72f, close), Spread = Lerp(4f, 0f, close) };
        }
        float flex = MathF.Sin(t * MathF.Tau);
        return new HandShape { FingerCurl = 16f + 6f * flex, ThumbCurl = 12f + 4f * flex, Spread = 5f + 2f * flex };
    }

    protected override HandShape Blend(in HandShape from, in HandShape to, float weight) => HandShape.Lerp(from, to, weight);

    protected override void Apply(in HandShape pose)
    {
        if (Rig is not { } rig) return;
        for (int i = 0; i < rig.Fingers.Count; i++)
        {
            // The little finger curls a touch more than the index, as a real grip does.
            float curl = pose.FingerCurl * (1f + 0.06f * i);
            float fan = pose.Spread * (1.5f - i);
            rig.Fingers[i].LocalEulerAngles = new Vector3(fan, curl, 0f);
        }
        rig.Thumb.LocalEulerAngles = new Vector3(0f, -pose.ThumbCurl, 0f);
    }
}
