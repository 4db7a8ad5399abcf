namespace MixClass.Platform.Animation;

/// <summary>What a <see cref="PathFollower"/> does when it reaches the last waypoint.</summary>
public enum PathEndBehaviour
{
    /// <summary>Stays on the last waypoint.</summary>
    Stop,
    /// <summary>Starts again from the first waypoint.</summary>
    Loop,
}
