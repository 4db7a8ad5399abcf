using MixClass.Platform.Audio;

namespace MixClass.Sounds;

/// <summary>
/// The game's sounds, by name, made by <see cref="SoundSynth"/>. They are defined on the world's audio at start-up but
/// only made when an audio device takes them, after the first frame: a run without sound never makes them.
/// </summary>
public static class GameSoundBank
{
    public const string Tap = "tap";
    public const string Pour = "pour";
    public const string Done = "done";
    public const string Garnish = "garnish";
    public const string Explosion = "explosion";
    public const string Cheer = "cheer";
    public const string Fail = "fail";
    public const string Click = "click";

    public static readonly (string Name, Func<float[]> Make)[] All =
    [
        (Tap, MakeTap),
        (Pour, MakePour),
        (Done, MakeDone),
        (Garnish, MakeGarnish),
        (Explosion, MakeExplosion),
        (Cheer, MakeCheer),
        (Fail, MakeFail),
        (Click, MakeClick),
    ];

    public static void AddTo(AudioSystem audio)
    {
        foreach (var (name, make) in All) audio.Define(name, () => new SoundWave(SoundSynth.SampleRate, make()));
    }

    /// <summary>A fingertip on glass: a high, short ring.</summary>
    private static float[] MakeTap() =>
        new SoundSynth(0.18f).Tone(0f, 0.18f, 1760f, 1700f, 0.7f, 0.04f, overtone: 0.3f).Tone(0f, 0.1f, 3520f, 3500f, 0.2f, 0.02f).Normalised(0.6f);

    /// <summary>Running liquid: a soft low rush with bubbles rising through it; a second long so its loop never shows.</summary>
    private static float[] MakePour()
    {
        var synth = new SoundSynth(1.1f, seed: 7);
        synth.Noise(0f, 1.1f, 700f, 700f, 0.5f, 100f);
        for (float t = 0f; t < 1.05f; t += synth.Between(0.035f, 0.09f))
        {
            float hz = synth.Between(300f, 650f);
            synth.Tone(t, 0.06f, hz, hz * 1.8f, synth.Between(0.15f, 0.35f), 0.02f);
        }
        return SoundSynth.Normalise(synth.Looped(0.1f), 0.45f);
    }

    /// <summary>Two bright notes going up (a fifth): something is ready.</summary>
    private static float[] MakeDone() =>
        new SoundSynth(0.5f).Tone(0f, 0.25f, 1046.5f, 1046.5f, 0.6f, 0.12f, 0.4f).Tone(0.11f, 0.39f, 1568f, 1568f, 0.6f, 0.16f, 0.4f).Normalised(0.6f);

    /// <summary>Something small dropping onto the rim: a plop that falls in pitch.</summary>
    private static float[] MakeGarnish() =>
        new SoundSynth(0.2f).Tone(0f, 0.2f, 900f, 220f, 0.8f, 0.05f).Noise(0f, 0.04f, 3000f, 1000f, 0.2f, 0.01f).Normalised(0.6f);

    /// <summary>A muffled blast: a low thump under a burst of noise that darkens as it dies away.</summary>
    private static float[] MakeExplosion() =>
        new SoundSynth(1.0f, seed: 3).Noise(0f, 1.0f, 5000f, 200f, 1f, 0.25f).Tone(0f, 0.6f, 90f, 40f, 0.9f, 0.2f).Normalised(0.85f);

    /// <summary>A rising major arpeggio ending on a held chord: well done.</summary>
    private static float[] MakeCheer()
    {
        var synth = new SoundSynth(1.3f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++) synth.Tone(i * 0.11f, 1.3f - i * 0.11f, notes[i], notes[i], 0.5f, i == notes.Length - 1 ? 0.45f : 0.3f, 0.35f);
        synth.Noise(0.3f, 1.0f, 6000f, 3000f, 0.08f, 0.3f); // a sparkle over the chord
        return synth.Normalised(0.65f);
    }

    /// <summary>Three notes sliding down and a long low one: that did not work.</summary>
    private static float[] MakeFail()
    {
        var synth = new SoundSynth(1.3f);
        float[] notes = [392f, 370f, 349.2f];
        for (int i = 0; i < notes.Length; i++) synth.Tone(i * 0.22f, 0.24f, notes[i], notes[i] * 0.98f, 0.6f, 0.2f, 0.5f);
        synth.Tone(0.66f, 0.64f, 329.6f, 311f, 0.6f, 0.35f, 0.5f);
        return synth.Normalised(0.6f);
    }

    /// <summary>A short soft tick for every button.</summary>
    private static float[] MakeClick() =>
        new SoundSynth(0.05f).Tone(0f, 0.05f, 2400f, 1800f, 0.5f, 0.01f).Normalised(0.4f);
}
