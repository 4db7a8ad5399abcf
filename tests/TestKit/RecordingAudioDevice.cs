using MixClass.Platform.Audio;

namespace MixClass.TestKit;

/// <summary>
/// An audio device that plays nothing and notes what it was asked, in order: "play tap", "loop pour", "stop pour"
/// (pitch changes are kept apart, in <see cref="Pitches"/>, since a loop's pitch moves every frame).
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Loaded { get; } = new();
    public List<string> Calls { get; } = new();
    public List<(string Name, float Pitch)> Pitches { get; } = new();

    public void Load(string name, SoundWave wave) => Loaded.Add(name);
    public void Play(string name, float volume, float pitch) => Calls.Add("play " + name);

    public void StartLoop(string name, float volume, float pitch)
    {
        Calls.Add("loop " + name);
        Pitches.Add((name, pitch));
    }

    public void SetPitch(string name, float pitch) => Pitches.Add((name, pitch));
    public void Stop(string name) => Calls.Add("stop " + name);
}
