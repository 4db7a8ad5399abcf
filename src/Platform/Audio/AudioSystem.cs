using MixClass.Platform.Logging;

namespace MixClass.Platform.Audio;

/// <summary>
/// The sounds of a world and what the game asks of them: play once, loop, change a loop's pitch, stop, all by name.
/// It holds no samples of its own until a host gives it a device (<see cref="Device"/>): then the sounds are made and
/// handed over, so a run without a device (headless, or a machine without sound) never makes them and stays silent.
/// With <see cref="Muted"/> set nothing is heard, and the loops the game still runs pick up again when it is cleared.
/// </summary>
public sealed class AudioSystem
{
    private readonly PlatformLog _log;
    private readonly List<(string Name, Func<SoundWave> Make)> _defined = new();
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _loops = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _loopVolumes = new(StringComparer.Ordinal);
    private IAudioDevice? _device;
    private bool _muted;

    internal AudioSystem(PlatformLog log) => _log = log;

    /// <summary>
    /// The device the sounds play on; null (the default) is silence. Setting one makes every defined sound and loads it
    /// there; sounds defined later are made as they are defined.
    /// </summary>
    public IAudioDevice? Device
    {
        get => _device;
        set
        {
            _device = value;
            _loaded.Clear();
            if (value is null) return;
            foreach (var (name, make) in _defined) Load(value, name, make);
            if (!_muted) foreach (var (name, pitch) in _loops) value.StartLoop(name, _loopVolumes[name], pitch);
        }
    }

    /// <summary>No sound is heard while set; loops that run meanwhile start again when it is cleared.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            if (_device is not { } device) return;
            foreach (var (name, pitch) in _loops)
            {
                if (value) device.Stop(name);
                else device.StartLoop(name, _loopVolumes[name], pitch);
            }
        }
    }

    /// <summary>
    /// Adds a sound under <paramref name="name"/>; <paramref name="make"/> is called once, when a device takes it.
    /// A second definition under a name replaces the first.
    /// </summary>
    public void Define(string name, Func<SoundWave> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        _defined.RemoveAll(d => d.Name == name);
        _defined.Add((name, make));
        if (_device is { } device) Load(device, name, make);
    }

    /// <summary>Plays a sound once from its start; nothing without a device, while muted, or for a name never defined.</summary>
    public void Play(string? name, float volume = 1f, float pitch = 1f)
    {
        if (_muted || _device is not { } device || !IsLoaded(name)) return;
        device.Play(name!, Math.Clamp(volume, 0f, 1f), pitch);
    }

    /// <summary>Loops a sound until <see cref="StopLoop"/>; a loop that runs already only takes the new pitch.</summary>
    public void Loop(string? name, float volume = 1f, float pitch = 1f)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (_loops.TryGetValue(name, out float running))
        {
            if (running == pitch) return;
            _loops[name] = pitch;
            if (!_muted && _device is { } d && IsLoaded(name)) d.SetPitch(name, pitch);
            return;
        }
        _loops[name] = pitch;
        _loopVolumes[name] = Math.Clamp(volume, 0f, 1f);
        if (!_muted && _device is { } device && IsLoaded(name)) device.StartLoop(name, _loopVolumes[name], pitch);
    }

    /// <summary>Whether the game runs the loop now (heard or not).</summary>
    public bool IsLooping(string name) => _loops.ContainsKey(name);

    public void StopLoop(string? name)
    {
        if (string.IsNullOrEmpty(name) || !_loops.Remove(name)) return;
        _loopVolumes.Remove(name);
        if (!_muted && _device is { } device && IsLoaded(name)) device.Stop(name);
    }

    private bool IsLoaded(string? name) => name is not null && _loaded.Contains(name);

    private void Load(IAudioDevice device, string name, Func<SoundWave> make)
    {
        try
        {
            device.Load(name, make());
            _loaded.Add(name);
        }
        catch (Exception e)
        {
            // One bad sound leaves the others playing.
            _log.Error($"The sound '{name}' could not be made: {e.Message}");
        }
    }
}
