using System.Numerics;

namespace MixClass.Platform.Tweens;

/// <summary>Time into a tween's cycles, and the eased progress that follows from it.</summary>
internal static class TweenProgress
{
    /// <summary>
    /// Moves the slot on by <paramref name="delta"/> ticks. Returns true when its last cycle is over;
    /// otherwise <paramref name="eased"/> is the progress to write (ping-pong cycles run the curve backwards).
    /// </summary>
    public static bool Advance(ref TweenSlot s, long delta, out float eased)
    {
        eased = 1f;
        long duration = s.DurationTicks;
        if (duration <= 0) return true; // a zero-length tween jumps to its end, whatever its loops
        long elapsed = s.ElapsedTicks + delta;
        if (elapsed >= duration)
        {
            // A long frame may cross several cycles at once; count them without stepping through each.
            long cycles = elapsed / duration;
            elapsed -= cycles * duration;
            if (s.Loops >= 0)
            {
                if (s.Cycle + cycles >= s.Loops) return true;
                s.Cycle += (int)cycles;
            }
            else
            {
                s.Cycle = (int)((s.Cycle + cycles) & 1);
            }
        }
        s.ElapsedTicks = elapsed;
        float t = (float)((double)elapsed / duration);
        eased = Easing.Evaluate(s.Ease, IsBackward(ref s, s.Cycle) ? 1f - t : t);
        return false;
    }

    /// <summary>The exact value at the end of the last cycle (of a forward cycle for endless loops).</summary>
    public static Vector4 EndValue(ref TweenSlot s)
    {
        int lastCycle = s.Loops > 0 ? s.Loops - 1 : 0;
        return IsBackward(ref s, lastCycle) ? s.From : s.To;
    }

    private static bool IsBackward(ref TweenSlot s, int cycle) => s.LoopMode == LoopMode.PingPong && (cycle & 1) == 1;
}
