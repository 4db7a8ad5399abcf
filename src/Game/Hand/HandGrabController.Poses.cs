using System.Numerics;
using MixClass.Platform.Objects;

namespace MixClass.Game.Hand;

public sealed partial class HandGrabController
{
    /// <summary>
    /// Puts a hand root where the first move of a grab leaves it: on the tube's grip, turned to hold the tube upright.
    /// For showing a moment of the tube cycle without playing it; the grab's own moves end in the same pose.
    /// </summary>
    public static void PoseAtGrip(Transform hand, Vector3 grip)
    {
        hand.Position = grip;
        hand.EulerAngles = hand.EulerAngles with { Z = VerticalHandYAngle };
    }

    /// <summary>
    /// Puts a hand root where a finished grab leaves it: the tube taken at its grip as the hand's child, keeping its
    /// pose, and lifted to <paramref name="pourPosition"/> (the pour marker's position), still upright.
    /// </summary>
    public static void PoseHolding(Transform hand, Transform tube, Vector3 grip, Vector3 pourPosition)
    {
        PoseAtGrip(hand, grip);
        tube.SetParent(hand, keepWorldPose: true);
        hand.Position = pourPosition;
    }

    /// <summary>Turns a hand root that holds a tube over the main tube to where the tilt into a pour ends.</summary>
    public static void PosePouring(Transform hand) => hand.EulerAngles = hand.EulerAngles with { Z = OnPouringYAngle };
}
