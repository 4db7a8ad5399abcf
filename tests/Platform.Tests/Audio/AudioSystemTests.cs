/*
 * Checks what the audio system passes on to its device, using a recording device that notes loads,
 * calls and pitches. Sounds are defined as factories, and loops are remembered as wishes, so both
 * can exist before a device is set or while sound is muted. The tests therefore compare the
 * recorded calls in order, rather than the requests.
 */
using MixClass.Platform.Audio;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Audio;

public class AudioSystemTests
{
    private static SoundWave Wave() => new(8000, new float[16]);

    [Fact]
    public void Sounds_are_made_only_when_a_device_takes_them_and_plays_reach_it_by_name()
    {
        using var host = TestHost.Empty();
        var audio = host.World.Audio;
        int made = 0;
        audio.Define("tap", () => { made++; return Wave(); });
        audio.Play("tap");
        audio.Loop("tap");
        Assert.Equal(0, made);

        var device = new RecordingAudioDevice();
        // Setting the device makes the sounds defined so far and starts the waiting loop. The
        // earlier single play is not caught up, which is why one "play tap" is expected.
        audio.Device = device;
        audio.Define("late", Wave);
        audio.Play("tap", volume: 2f);
        // Unknown and null names are ignored without reaching the device.
        audio.Play("never defined");
        audio.Play(null);
        audio.StopLoop("tap");

        Assert.Equal(1, made);
        Assert.Equal(["tap", "late"], device.Loaded);
        // The loop asked for before the device came starts with it.
        Assert.Equal(["loop tap", "play tap", "stop tap"], device.Calls);
    }

    [Fact]
    public void A_loop_takes_new_pitches_without_starting_again_and_muting_stops_it_until_unmuted()
    {
        using var host = TestHost.Empty();
        var audio = host.World.Audio;
        audio.Define("pour", Wave);
        var device = new RecordingAudioDevice();
        audio.Device = device;

        audio.Loop("pour", pitch: 1f);
        // Repeating the same pitch sends nothing; the 1.2 that follows is sent as a pitch change
        // to the running loop.
        audio.Loop("pour", pitch: 1f);
        audio.Loop("pour", pitch: 1.2f);
        audio.Muted = true;
        // While muted, the loop's new pitch is only remembered and the single play is lost.
        // Unmuting starts the loop again at 1.3.
        audio.Loop("pour", pitch: 1.3f);
        audio.Play("pour");
        audio.Muted = false;
        audio.StopLoop("pour");
        audio.StopLoop("pour");

        Assert.Equal(["loop pour", "stop pour", "loop pour", "stop pour"], device.Calls);
        Assert.Equal([1f, 1.2f, 1.3f], device.Pitches.Select(p => p.Pitch));
        Assert.False(audio.IsLooping("pour"));
    }

    [Fact]
    public void A_sound_that_cannot_be_made_is_one_error_and_the_others_still_play()
    {
        using var host = TestHost.Empty();
        var audio = host.World.Audio;
        audio.Define("broken", () => throw new InvalidOperationException("no samples"));
        audio.Define("click", Wave);
        var device = new RecordingAudioDevice();
        audio.Device = device;
        // The failure is not reported a second time when the sound is played.
        audio.Play("broken");
        audio.Play("click");

        Assert.Equal(["play click"], device.Calls);
        Assert.Equal(["The sound 'broken' could not be made: no samples"], host.Log.Errors);
    }
}
