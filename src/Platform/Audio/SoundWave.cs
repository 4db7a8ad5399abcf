namespace MixClass.Platform.Audio;

/// <summary>A sound as samples: mono, 32-bit floats in −1..1, at <see cref="SampleRate"/> samples per second.</summary>
public sealed class SoundWave
{
    public SoundWave(int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sample rate must be positive.");
        SampleRate = sampleRate;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>Seconds the sound lasts at its own pitch.</summary>
    public double Duration => (double)Samples.Length / SampleRate;
}
