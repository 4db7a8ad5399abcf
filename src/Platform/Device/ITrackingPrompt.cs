namespace MixClass.Platform.Device;

/// <summary>
/// The system's tracking-authorization prompt (the iPhone's). The system shows it at most once per
/// installation; later requests answer with the decision already made.
/// </summary>
public interface ITrackingPrompt
{
    /// <summary>The current decision, readable at any time.</summary>
    TrackingAuthorization Status { get; }

    /// <summary>Shows the prompt if the decision is still open; <paramref name="answer"/> is called once, on the main loop.</summary>
    void Request(Action<TrackingAuthorization> answer);
}
