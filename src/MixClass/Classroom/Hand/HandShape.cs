namespace MixClass.Classroom.Hand;

/// <summary>How far the hand is closed: finger and thumb curl in degrees, and how far the fingers fan out.</summary>
public struct HandShape
{
    public float FingerCurl;
    public float ThumbCurl;
    public float Spread;

    public static HandShape Lerp(in HandShape a, in HandShape b, float t) => new()
    {
        FingerCurl = a.FingerCurl + (b.FingerCurl - a.FingerCurl) * t,
        ThumbCurl = a.ThumbCurl + (b.ThumbCurl - a.ThumbCurl) * t,
        Spread = a.Spread + (b.Spread - a.Spread) * t,
    };
}
