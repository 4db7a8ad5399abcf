namespace MixClass.Sounds;

/// <summary>
/// The few building blocks the game's sounds are made of, written into a buffer of mono samples: tones with a soft
/// attack and an exponential decay, pitch sweeps, and low-passed noise. Everything is made from numbers at run time,
/// so the game ships no sound files.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private readonly float[] _samples;
    private readonly Random _random;

    public SoundSynth(float seconds, int seed = 1)
    {
        _samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        _random = new Random(seed);
    }

    public float[] Samples => _samples;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds, gliding from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/>, rising in 5 ms and dying away with the time constant <paramref name="decay"/> (seconds).
    /// <paramref name="overtone"/> mixes in the octave above, for a rounder, brighter note.
    /// </summary>
    public SoundSynth Tone(float start, float length, float fromHz, float toHz, float gain, float decay, float overtone = 0f)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < _samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float hz = fromHz + (toHz - fromHz) * (i / (float)count);
            phase += 2 * Math.PI * hz / SampleRate;
            float envelope = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / decay) * Fade(i, count);
            float wave = (float)Math.Sin(phase) + overtone * (float)Math.Sin(2 * phase);
            _samples[first + i] += gain * envelope * wave / (1f + overtone);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low pass whose cut-off glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public SoundSynth Noise(float start, float length, float fromHz, float toHz, float gain, float decay)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        float low = 0f;
        for (int i = 0; i < count && first + i < _samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float hz = fromHz + (toHz - fromHz) * (i / (float)count);
            float k = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
            low += k * ((float)_random.NextDouble() * 2f - 1f - low);
            float envelope = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / decay) * Fade(i, count);
            _samples[first + i] += gain * envelope * low;
        }
        return this;
    }

    /// <summary>A random number in [<paramref name="min"/>, <paramref name="max"/>), from the sound's own seed.</summary>
    public float Between(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>
    /// Blends the last <paramref name="seconds"/> into the first ones, so the buffer played over and over has no seam.
    /// The buffer is that much shorter afterwards.
    /// </summary>
    public float[] Looped(float seconds)
    {
        int overlap = Math.Min((int)(seconds * SampleRate), _samples.Length / 2);
        int length = _samples.Length - overlap;
        var looped = new float[length];
        Array.Copy(_samples, looped, length);
        for (int i = 0; i < overlap; i++)
        {
            float w = (float)i / overlap;
            looped[i] = _samples[i] * w + _samples[length + i] * (1f - w);
        }
        return looped;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak = 0.8f) => Normalise(_samples, peak);

    public static float[] Normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f) for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    // The last 3 ms of every part fall to zero: a part cut off mid-wave clicks.
    private static float Fade(int i, int count)
    {
        int tail = (int)(0.003f * SampleRate);
        return count - i < tail ? (count - i) / (float)tail : 1f;
    }
}
