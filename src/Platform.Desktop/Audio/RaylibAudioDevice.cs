using System.Runtime.InteropServices;
using MixClass.Platform.Audio;
using MixClass.Platform.Logging;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Audio;

/// <summary>
/// Plays the world's sounds on Raylib's audio device. A sound played once is a Raylib sound; a looping one is a music
/// stream over the sound's WAV bytes, which Raylib loops without a gap as long as it is fed once per frame
/// (<see cref="Update"/>). Nothing here allocates once the sounds are loaded.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Voice> _voices = new(StringComparer.Ordinal);
    private readonly List<Voice> _looping = new();

    private sealed class Voice
    {
        public Sound Once;
        public Music Loop;
        public byte* LoopBytes;
    }

    private RaylibAudioDevice() { }

    /// <summary>Opens the audio device; null, with one Info line, where there is none (the game then runs silent).</summary>
    public static RaylibAudioDevice? TryOpen(PlatformLog log)
    {
        AlsaErrorOutput.Silence();
        // Raylib's own warning would be a second line saying the same.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log.Info("No audio device was found: the game runs silent.");
        return null;
    }

    public void Load(string name, SoundWave wave)
    {
        Unload(name);
        var voice = new Voice();
        fixed (float* samples = wave.Samples)
        {
            var data = new Wave
            {
                SampleCount = (uint)wave.Samples.Length,
                SampleRate = (uint)wave.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            voice.Once = Raylib.LoadSoundFromWave(data);
        }
        // The stream reads its file while it plays, so its bytes live outside the garbage collector until unloaded.
        var bytes = WavBytes.Encode(wave);
        voice.LoopBytes = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(voice.LoopBytes, bytes.Length));
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        voice.Loop = Raylib.LoadMusicStreamFromMemory(type, voice.LoopBytes, bytes.Length);
        voice.Loop.Looping = true;
        _voices[name] = voice;
    }

    public void Play(string name, float volume, float pitch)
    {
        if (!_voices.TryGetValue(name, out var voice)) return;
        Raylib.SetSoundVolume(voice.Once, volume);
        Raylib.SetSoundPitch(voice.Once, pitch);
        Raylib.PlaySound(voice.Once);
    }

    public void StartLoop(string name, float volume, float pitch)
    {
        if (!_voices.TryGetValue(name, out var voice)) return;
        Raylib.SetMusicVolume(voice.Loop, volume);
        Raylib.SetMusicPitch(voice.Loop, pitch);
        Raylib.PlayMusicStream(voice.Loop);
        if (!_looping.Contains(voice)) _looping.Add(voice);
    }

    public void SetPitch(string name, float pitch)
    {
        if (!_voices.TryGetValue(name, out var voice)) return;
        Raylib.SetSoundPitch(voice.Once, pitch);
        Raylib.SetMusicPitch(voice.Loop, pitch);
    }

    public void Stop(string name)
    {
        if (!_voices.TryGetValue(name, out var voice)) return;
        Raylib.StopSound(voice.Once);
        if (_looping.Remove(voice)) Raylib.StopMusicStream(voice.Loop);
    }

    /// <summary>Feeds the looping streams; call once per frame.</summary>
    public void Update()
    {
        for (int i = 0; i < _looping.Count; i++) Raylib.UpdateMusicStream(_looping[i].Loop);
    }

    private void Unload(string name)
    {
        if (!_voices.Remove(name, out var voice)) return;
        _looping.Remove(voice);
        Raylib.UnloadSound(voice.Once);
        Raylib.UnloadMusicStream(voice.Loop);
        NativeMemory.Free(voice.LoopBytes);
    }

    public void Dispose()
    {
        foreach (string name in _voices.Keys.ToList()) Unload(name);
        Raylib.CloseAudioDevice();
    }
}
