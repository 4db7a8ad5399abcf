/*
 * Computes the expected value of an easing at a given time, as a yardstick for the tween tests. It
 * keeps no state: Value picks the formula by easing and reuses its own copy of t as working space.
 * The third number is the change and not the end, so a tween from 10 to 30 is passed as b = 10, c
 * = 20.
 */
using MixClass.Platform.Tweens;

namespace MixClass.Platform.Tests.Tweens;

/// <summary>
/// Penner's equations in their original form (time t, begin b, change c, duration d), in double precision,
/// written out separately from the engine's normalised single-precision curves.
/// </summary>
internal static class PennerReference
{
    /// <summary>
    /// Sets how far the Back curves overshoot: t * t * ((S + 1) * t - S) stays negative until t = S
    /// / (S + 1), about 0.63, so InBack first moves away from its target.
    /// </summary>
    private const double S = 1.70158;

    public static double Value(Ease ease, double t, double b, double c, double d)
    {
        switch (ease)
        {
            case Ease.Linear: return c * t / d + b;
            case Ease.InSine: return -c * Math.Cos(t / d * (Math.PI / 2)) + c + b;
            case Ease.OutSine: return c * Math.Sin(t / d * (Math.PI / 2)) + b;
            case Ease.InOutSine: return -c / 2 * (Math.Cos(Math.PI * t / d) - 1) + b;
            case Ease.InQuad: t /= d; return c * t * t + b;
            case Ease.OutQuad: t /= d; return -c * t * (t - 2) + b;
            case Ease.InOutQuad:
                // Rescales time to 0..2 so that each half covers half the change. With b = 10, c =
                // 20, d = 1 and t = 0.75, t becomes 1.5, then 0.5, and the result is 27.5.
                t /= d / 2;
                if (t < 1) return c / 2 * t * t + b;
                t--;
                return -c / 2 * (t * (t - 2) - 1) + b;
            case Ease.InCubic: t /= d; return c * t * t * t + b;
            case Ease.OutCubic: t = t / d - 1; return c * (t * t * t + 1) + b;
            case Ease.InOutCubic:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t + b;
                t -= 2;
                return c / 2 * (t * t * t + 2) + b;
            case Ease.InQuart: t /= d; return c * t * t * t * t + b;
            // An even power falls from 1 to 0 as t goes from -1 to 0, hence the minus sign that
            // the odd powers do not need.
            case Ease.OutQuart: t = t / d - 1; return -c * (t * t * t * t - 1) + b;
            case Ease.InOutQuart:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t * t + b;
                t -= 2;
                return -c / 2 * (t * t * t * t - 2) + b;
            case Ease.InQuint: t /= d; return c * t * t * t * t * t + b;
            case Ease.OutQuint: t = t / d - 1; return c * (t * t * t * t * t + 1) + b;
            case Ease.InOutQuint:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t * t * t + b;
                t -= 2;
                return c / 2 * (t * t * t * t * t + 2) + b;
            // The power is 1/1024 at t = 0, not 0. With c = 20 that is an error of about 0.02, so
            // the start is returned exactly; OutExpo does the same at its end.
            case Ease.InExpo: return t == 0 ? b : c * Math.Pow(2, 10 * (t / d - 1)) + b;
            case Ease.OutExpo: return t == d ? b + c : c * (-Math.Pow(2, -10 * t / d) + 1) + b;
            case Ease.InOutExpo:
                // Both end checks must come before t is rescaled, since they compare it with the
                // original duration.
                if (t == 0) return b;
                if (t == d) return b + c;
                t /= d / 2;
                if (t < 1) return c / 2 * Math.Pow(2, 10 * (t - 1)) + b;
                t--;
                return c / 2 * (-Math.Pow(2, -10 * t) + 2) + b;
            case Ease.InBack: t /= d; return c * t * t * ((S + 1) * t - S) + b;
            case Ease.OutBack: t = t / d - 1; return c * (t * t * ((S + 1) * t + S) + 1) + b;
            case Ease.InOutBack:
            {
                double s = S * 1.525;
                t /= d / 2;
                if (t < 1) return c / 2 * (t * t * ((s + 1) * t - s)) + b;
                t -= 2;
                return c / 2 * (t * t * ((s + 1) * t + s) + 2) + b;
            }
            // EasingTests goes through the whole Ease enum, so a new member without a case here
            // fails there.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "No reference for this easing yet.");
        }
    }
}
