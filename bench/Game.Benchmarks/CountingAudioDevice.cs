using MixClass.Platform.Audio;

namespace MixClass.Game.Benchmarks;

/// <summary>An audio device that plays nothing and only counts what it is asked, so a run measures the game's side of its sounds.</summary>
public sealed class CountingAudioDevice : IAudioDevice
{
    public int Plays { get; private set; }
    public int Loops { get; private set; }
    public int PitchChanges { get; private set; }

    public void Load(string name, SoundWave wave) { }
    public void Play(string name, float volume, float pitch) => Plays++;
    public void StartLoop(string name, float volume, float pitch) => Loops++;
    public void SetPitch(string name, float pitch) => PitchChanges++;
    public void Stop(string name) { }
}
