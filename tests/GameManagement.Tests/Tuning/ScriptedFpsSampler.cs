using KorvaneGM;

namespace MixClass.GameManagement.Tests.Tuning;

/// <summary>A sampler that reports the frame rate a test hands it, exactly, when the test says so.</summary>
internal sealed class ScriptedFpsSampler : KorGmFpsSampler
{
    private Action<float>? _pending;

    /// <summary>(readings, rate) of every request, in order.</summary>
    public List<(int Count, int Rate)> Requests { get; } = new();

    public bool IsSampling => _pending is not null;

    public override void TakeSample(int sampleCount, int sampleRate, Action<float> onComplete)
    {
        Requests.Add((sampleCount, sampleRate));
        _pending = onComplete;
    }

    /// <summary>Ends the sampling in progress with <paramref name="averageFps"/> as its result.</summary>
    public void Complete(float averageFps)
    {
        var callback = _pending ?? throw new InvalidOperationException("No sampling is in progress.");
        _pending = null;
        callback(averageFps);
    }
}
