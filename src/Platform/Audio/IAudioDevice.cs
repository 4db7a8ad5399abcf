namespace MixClass.Platform.Audio;

/// <summary>
/// What plays the sounds: the window's audio device, or a recorder in tests. Sounds are known by name; each has one
/// voice, so playing a sound that is still playing starts it again. Called on the main loop only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Takes a sound under <paramref name="name"/>, ready to play.</summary>
    void Load(string name, SoundWave wave);

    /// <summary>Plays the sound once from its start.</summary>
    /// <param name="name">a sound taken by <see cref="Load"/></param>
    /// <param name="volume">0..1</param>
    /// <param name="pitch">playback speed, 1 for the sound as it is</param>
    void Play(string name, float volume, float pitch);

    /// <summary>Plays the sound over and over from its start until <see cref="Stop"/>.</summary>
    void StartLoop(string name, float volume, float pitch);

    /// <summary>Changes the pitch of the sound while it plays.</summary>
    void SetPitch(string name, float pitch);

    /// <summary>Stops the sound, looping or not.</summary>
    void Stop(string name);
}
