using System.Numerics;
using MixClass.Platform.Mathematics;

namespace MixClass.Showcase;

/// <summary>
/// What the showcase shows at a moment of game time, as a pure function of that time: each shelf tube in turn is
/// lifted over the main tube, tilted, poured and put back; the main tube fills with the volume-weighted mix;
/// then it drains, the shelf tubes refill, and the loop starts again. Pure, so a frame-exact run (screenshots,
/// tests) always shows the same state at the same time.
/// </summary>
public static class ShowcaseTimeline
{
    public const float TurnSeconds = 4f;
    public const float DrainSeconds = 1.5f;
    public const float LoopSeconds = TurnSeconds * 3 + DrainSeconds;

    /// <summary>How far each pour fills the main tube.</summary>
    public const float PourShare = 0.28f;

    public const float SourceFullLevel = 0.7f;
    public const float SourcePouredLevel = 0.35f;
    public const float PourTiltDegrees = 115f;

    // Phases of one tube's turn, in seconds from its start.
    private const float MoveEnd = 0.8f, TiltEnd = 1.2f, PourEnd = 2.8f, UntiltEnd = 3.2f;

    /// <summary>How much of its share tube <paramref name="tube"/> has poured by <paramref name="loopTime"/>, 0..1.</summary>
    public static float PourProgress(int tube, float loopTime)
    {
        float u = loopTime - tube * TurnSeconds;
        return Math.Clamp((u - TiltEnd) / (PourEnd - TiltEnd), 0f, 1f);
    }

    /// <summary>The loop's share of the drain, 0 until the last turn ends, 1 at the loop's end.</summary>
    public static float DrainProgress(float loopTime) => Math.Clamp((loopTime - 3 * TurnSeconds) / DrainSeconds, 0f, 1f);

    public static float LoopTime(float time) => time % LoopSeconds;

    /// <summary>The tube whose turn it is, or -1 while the main tube drains.</summary>
    public static int ActiveTube(float loopTime) => loopTime < 3 * TurnSeconds ? (int)(loopTime / TurnSeconds) : -1;

    /// <summary>True while the active tube's stream runs.</summary>
    public static bool IsPouring(float loopTime)
    {
        int tube = ActiveTube(loopTime);
        if (tube < 0) return false;
        float u = loopTime - tube * TurnSeconds;
        return u >= TiltEnd && u < PourEnd;
    }

    public static float MainFill(float loopTime)
    {
        float poured = 0f;
        for (int i = 0; i < 3; i++) poured += PourProgress(i, loopTime) * PourShare;
        return poured * (1f - Smooth(DrainProgress(loopTime)));
    }

    /// <summary>The volume-weighted mix of what has been poured (the first tube's colour before anything is).</summary>
    public static Color MainColor(float loopTime, IReadOnlyList<Color> tubes)
    {
        float r = 0f, g = 0f, b = 0f, total = 0f;
        for (int i = 0; i < tubes.Count; i++)
        {
            float v = PourProgress(i, loopTime);
            r += tubes[i].R * v; g += tubes[i].G * v; b += tubes[i].B * v; total += v;
        }
        return total <= 0f ? tubes[0] : new Color(r / total, g / total, b / total, 1f);
    }

    public static float SourceFill(int tube, float loopTime)
    {
        float level = SourceFullLevel - (SourceFullLevel - SourcePouredLevel) * PourProgress(tube, loopTime);
        return level + (SourceFullLevel - level) * Smooth(DrainProgress(loopTime));
    }

    /// <summary>Where tube <paramref name="tube"/> stands and how far it is tilted (degrees about Z).</summary>
    public static (Vector3 Position, float Tilt) SourcePose(int tube, float loopTime, Vector3 home, Vector3 pourPosition)
    {
        float u = loopTime - tube * TurnSeconds;
        if (u < 0f || u >= TurnSeconds) return (home, 0f);
        if (u < MoveEnd) return (Travel(home, pourPosition, Smooth(u / MoveEnd)), 0f);
        if (u < TiltEnd) return (pourPosition, PourTiltDegrees * Smooth((u - MoveEnd) / (TiltEnd - MoveEnd)));
        if (u < PourEnd) return (pourPosition, PourTiltDegrees);
        if (u < UntiltEnd) return (pourPosition, PourTiltDegrees * (1f - Smooth((u - PourEnd) / (UntiltEnd - PourEnd))));
        return (Travel(pourPosition, home, Smooth((u - UntiltEnd) / (TurnSeconds - UntiltEnd))), 0f);
    }

    /// <summary>A lift in an arc, so a tube clears its neighbours on the way.</summary>
    private static Vector3 Travel(Vector3 from, Vector3 to, float s) =>
        Vector3.Lerp(from, to, s) + new Vector3(0f, 0.35f * MathF.Sin(MathF.PI * s), 0f);

    /// <summary>Ease in and out (smoothstep).</summary>
    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
