using MixClass.Sounds;

namespace MixClass.Tests.Sounds;

/// <summary>The game's own sounds: short, heard, never clipped, and without a click where they start, end or loop.</summary>
public class GameSoundBankTests
{
    public static TheoryData<string> Names() => new(GameSoundBank.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_short_audible_within_range_and_starts_and_ends_at_rest(string name)
    {
        var samples = GameSoundBank.All.Single(s => s.Name == name).Make();
        double seconds = samples.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.03, 1.5);
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.DoesNotContain(samples, float.IsNaN);
        if (name == GameSoundBank.Pour)
        {
            // Played over and over: the end must run into the start as smoothly as one sample into the next.
            float seam = MathF.Abs(samples[^1] - samples[0]);
            float typical = Enumerable.Range(1, samples.Length - 1).Select(i => MathF.Abs(samples[i] - samples[i - 1])).Order().ElementAt(samples.Length * 99 / 100);
            Assert.True(seam <= typical, $"The loop jumps by {seam} where it starts again; 99 % of its steps are below {typical}.");
        }
        else
        {
            Assert.True(MathF.Abs(samples[0]) < 0.05f * peak && MathF.Abs(samples[^1]) < 0.05f * peak,
                $"{name} starts at {samples[0]} and ends at {samples[^1]} of a peak of {peak}: a click.");
        }
    }
}
