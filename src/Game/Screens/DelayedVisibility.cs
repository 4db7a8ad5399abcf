using System.Collections;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;

namespace MixClass.Game.Screens;

/// <summary>Shows or hides an object after some seconds of game time. Every call is its own routine; nothing cancels one.</summary>
public static class DelayedVisibility
{
    /// <summary>Starts the routine on <paramref name="host"/>; a time of 0 takes effect on the next frame.</summary>
    public static void SetActiveAfter(Component host, SceneObject target, bool isActive, float time) =>
        host.StartRoutine(Run(target, isActive, time));

    private static IEnumerator Run(SceneObject target, bool isActive, float time)
    {
        yield return new WaitForSeconds(time);
        target.SetActive(isActive);
    }
}
