using MixClass.Platform.Device;

namespace MixClass.TestKit.Device;

/// <summary>The system's tracking prompt, answered by the test: <see cref="Answer"/> plays the user's choice.</summary>
public sealed class ScriptedTrackingPrompt : ITrackingPrompt
{
    private readonly List<Action<TrackingAuthorization>> _waiting = new();

    public TrackingAuthorization Status { get; set; } = TrackingAuthorization.NotDetermined;

    /// <summary>How often the prompt was asked for.</summary>
    public int Shown { get; private set; }

    public bool IsOpen => _waiting.Count > 0;

    public void Request(Action<TrackingAuthorization> answer)
    {
        Shown++;
        _waiting.Add(answer);
    }

    public void Answer(TrackingAuthorization choice)
    {
        Status = choice;
        var waiting = _waiting.ToList();
        _waiting.Clear();
        foreach (var answer in waiting) answer(choice);
    }
}
