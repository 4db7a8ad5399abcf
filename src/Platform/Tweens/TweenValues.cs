using System.Numerics;
using MixClass.Platform.Mathematics;
using Color = MixClass.Platform.Mathematics.Color;

namespace MixClass.Platform.Tweens;

/// <summary>How each kind of tween reads its start value and writes its value.</summary>
internal static class TweenValues
{
    /// <summary>
    /// Reads the present value of "from here" tweens; runs when the delay is over, so a tween queued behind
    /// other motion starts from wherever that motion left the object. Angle targets become the short-way end.
    /// </summary>
    public static void Begin(ref TweenSlot s)
    {
        var t = s.Target;
        switch (s.Kind)
        {
            case TweenKind.Position: s.From = Widen(t!.Position); break;
            case TweenKind.LocalPosition: s.From = Widen(t!.LocalPosition); break;
            case TweenKind.PositionAxis: s.From.X = Get(t!.Position, s.Axis); break;
            case TweenKind.LocalScale: s.From = Widen(t!.LocalScale); break;
            case TweenKind.EulerAngles:
            {
                var now = t!.EulerAngles;
                s.From = Widen(now);
                s.To = new Vector4(
                    Euler.NearestEquivalent(now.X, s.To.X),
                    Euler.NearestEquivalent(now.Y, s.To.Y),
                    Euler.NearestEquivalent(now.Z, s.To.Z), 0f);
                break;
            }
            case TweenKind.EulerAxis:
                s.From.X = Get(t!.EulerAngles, s.Axis);
                s.To.X = Euler.NearestEquivalent(s.From.X, s.To.X);
                break;
        }
    }

    /// <summary>Writes <paramref name="v"/>. User setters run last: they may start tweens and grow the pool under the slot.</summary>
    public static void Write(ref TweenSlot s, Vector4 v)
    {
        var t = s.Target;
        switch (s.Kind)
        {
            case TweenKind.Position: t!.Position = Narrow(v); break;
            case TweenKind.LocalPosition: t!.LocalPosition = Narrow(v); break;
            case TweenKind.PositionAxis: t!.Position = With(t.Position, s.Axis, v.X); break;
            case TweenKind.LocalScale: t!.LocalScale = Narrow(v); break;
            case TweenKind.EulerAngles: t!.EulerAngles = Narrow(v); break;
            // Only the one angle moves: the others are read back each time so another tween may drive them.
            case TweenKind.EulerAxis: t!.EulerAngles = With(t.EulerAngles, s.Axis, v.X); break;
            case TweenKind.Float: ((Action<float>)s.Setter!)(v.X); break;
            case TweenKind.FloatWithState: s.StateSetter!.SetFloat(s.Setter!, s.State!, v.X); break;
            case TweenKind.Color: ((Action<Color>)s.Setter!)(ToColor(v)); break;
            case TweenKind.ColorWithState: s.StateSetter!.SetColor(s.Setter!, s.State!, ToColor(v)); break;
        }
    }

    public static Vector4 Widen(Vector3 v) => new(v, 0f);
    public static Vector4 Widen(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 Narrow(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static float Get(Vector3 v, byte axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, byte axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
