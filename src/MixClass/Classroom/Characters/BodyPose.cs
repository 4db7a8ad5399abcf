namespace MixClass.Classroom.Characters;

/// <summary>
/// One pose of a character, in words a person would use: angles in degrees, lifts in world units. Forward means
/// the way the character faces; "raise" turns an arm out to its side and up.
/// </summary>
public struct BodyPose
{
    public float Lift;
    public float LeanForward;
    /// <summary>Tilt towards the character's right (a fall to the right at about 90).</summary>
    public float TipRight;
    public float Twist;
    public float Slump;

    public float HeadDown;
    public float HeadTurn;
    public float HeadTilt;

    public float LeftArmForward;
    public float LeftArmRaise;
    public float RightArmForward;
    public float RightArmRaise;

    public float LeftLegForward;
    public float RightLegForward;
    public float LeftLegLift;
    public float RightLegLift;

    /// <summary>0 relaxed, 1 a furious frown.</summary>
    public float Frown;
    /// <summary>0 a closed smile, 1 a wide open mouth.</summary>
    public float MouthOpen;

    public static BodyPose Lerp(in BodyPose a, in BodyPose b, float t) => new()
    {
        Lift = L(a.Lift, b.Lift, t),
        LeanForward = L(a.LeanForward, b.LeanForward, t),
        TipRight = L(a.TipRight, b.TipRight, t),
        Twist = L(a.Twist, b.Twist, t),
        Slump = L(a.Slump, b.Slump, t),
        HeadDown = L(a.HeadDown, b.HeadDown, t),
        HeadTurn = L(a.HeadTurn, b.HeadTurn, t),
        HeadTilt = L(a.HeadTilt, b.HeadTilt, t),
        LeftArmForward = L(a.LeftArmForward, b.LeftArmForward, t),
        LeftArmRaise = L(a.LeftArmRaise, b.LeftArmRaise, t),
        RightArmForward = L(a.RightArmForward, b.RightArmForward, t),
        RightArmRaise = L(a.RightArmRaise, b.RightArmRaise, t),
        LeftLegForward = L(a.LeftLegForward, b.LeftLegForward, t),
        RightLegForward = L(a.RightLegForward, b.RightLegForward, t),
        LeftLegLift = L(a.LeftLegLift, b.LeftLegLift, t),
        RightLegLift = L(a.RightLegLift, b.RightLegLift, t),
        Frown = L(a.Frown, b.Frown, t),
        MouthOpen = L(a.MouthOpen, b.MouthOpen, t),
    };

    private static float L(float a, float b, float t) => a + (b - a) * t;
}
