using System.Runtime.CompilerServices;

namespace MixClass.Game.Grading;

/// <summary>The match percentage, in single precision exactly as the grade bands were tuned for.</summary>
public static class GradeFormula
{
    /// <summary>
    /// | |(goal − share) / goal| × 100 − 100 | with share = first / total. Every intermediate is rounded to
    /// single precision; the explicit casts keep the product rounded before the subtraction (no fused multiply-add).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static float Compute(float firstTotal, float total, float goalShare)
    {
        float share = (float)(firstTotal / total);
        float d = (float)((goalShare - share) / goalShare);
        float percent = (float)(MathF.Abs(d) * 100f);
        return MathF.Abs((float)(percent - 100f));
    }
}
