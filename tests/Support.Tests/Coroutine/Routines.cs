using System.Collections;
using MixClass.Platform.Routines;

namespace MixClass.Support.Tests.Coroutine;

/// <summary>Routine functions the scheduler tests start; each step writes "tag:step" into a journal.</summary>
internal static class Routines
{
    /// <summary>Steps once per frame, <paramref name="steps"/> times.</summary>
    public static IEnumerator Counting(List<string> journal, string tag, int steps = 1000)
    {
        for (int i = 1; i <= steps; i++)
        {
            journal.Add($"{tag}:{i}");
            yield return null;
        }
    }

    /// <summary>Takes one step, waits <paramref name="seconds"/> of game time, then takes a second step.</summary>
    public static IEnumerator WaitingOnce(List<string> journal, string tag, float seconds)
    {
        journal.Add($"{tag}:before");
        yield return new WaitForSeconds(seconds);
        journal.Add($"{tag}:after");
    }

    /// <summary>Ends in its first step.</summary>
    public static IEnumerator Immediate(List<string> journal)
    {
        journal.Add("immediate");
        yield break;
    }

    public static IEnumerator Failing(List<string> journal)
    {
        journal.Add("failing");
        yield return null;
        throw new InvalidOperationException("broken step");
    }
}

/// <summary>A second class with a routine function of the same name as one in <see cref="Routines"/>.</summary>
internal static class OtherRoutines
{
    public static IEnumerator Counting(List<string> journal, string tag, int steps = 1000)
    {
        for (int i = 1; i <= steps; i++)
        {
            journal.Add($"{tag}:{i}");
            yield return null;
        }
    }
}
