using MixClass.Platform.Device;

namespace MixClass.TestKit.Device;

/// <summary>Keeps advertising-identifier requests until the test answers them; or answers at once when told to.</summary>
public sealed class ScriptedAdvertisingIdProvider : IAdvertisingIdProvider
{
    private readonly List<AdvertisingIdAnswer> _waiting = new();

    /// <summary>When set, every request is answered with this identifier inside the request call.</summary>
    public string? AnswerAtOnce { get; set; }

    public int Requests { get; private set; }

    public void RequestAdvertisingIdentifier(AdvertisingIdAnswer answer)
    {
        Requests++;
        if (AnswerAtOnce is { } id) answer(id, true, "");
        else _waiting.Add(answer);
    }

    /// <summary>Answers every waiting request.</summary>
    public void Answer(string advertisingId, bool trackingEnabled = true, string error = "")
    {
        var waiting = _waiting.ToList();
        _waiting.Clear();
        foreach (var answer in waiting) answer(advertisingId, trackingEnabled, error);
    }
}
