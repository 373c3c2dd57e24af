/*
 * Plays sounds through AudioSource on a headless host and checks when they end, how loud they are
 * and which actions stop them. Sources start voices on the device held by the engine's
 * AudioSystem, and stepping the host moves those voices on. Tests that need to see levels or count
 * voices put a RecordingDevice in place before they play anything, because replacing the device
 * stops what is playing.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Tests.Storage;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    // 1/64 s frames add up exactly, so the frame a sound ends on is known.
    private readonly HeadlessHost _host = new(frameTime: 1f / 64f);
    /// <summary>
    /// At 64 frames a second this clip lasts 32 frames at pitch 1, the number the frame counts
    /// below build on.
    /// </summary>
    private readonly AudioClip _halfSecond = AudioClip.Silent("half", 0.5f, 8000);

    private AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        // PlayOnAwake has to be set before the component is added, because adding it is what
        // starts the sound.
        var source = new AudioSource { Clip = clip ?? _halfSecond, PlayOnAwake = playOnAwake };
        new SceneObject(_host.Engine, "Speaker").AddComponent(source);
        return source;
    }

    [Theory]
    [InlineData(1f, 32)]
    [InlineData(2f, 16)]
    [InlineData(0.5f, 64)]
    public void A_sound_ends_when_its_clip_has_played_through_at_its_pitch(float pitch, int framesToEnd)
    {
        var source = Source();
        source.Pitch = pitch;
        source.Play();

        // The clip lasts 32 / pitch frames. At pitch 2 that is 16, so after 15 frames the position
        // is 15 / 64 * 2 = 0.469 s and the next frame ends it.
        _host.RunFrames(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal((framesToEnd - 1) / 64f * pitch, source.Time, 5);

        _host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, AudioSystem.For(_host.Engine).ActiveSourceCount);
    }

    [Fact]
    public void A_looping_sound_never_ends_and_its_time_wraps()
    {
        var source = Source();
        source.Loop = true;
        source.Play();

        _host.RunFrames(100);

        Assert.True(source.IsPlaying);
        // 100 frames are 1.5625 s, which is three full loops and 0.0625 s of the fourth.
        Assert.Equal(100 / 64f % 0.5f, source.Time, 5);
    }

    [Fact]
    public void Pausing_holds_the_sound_and_game_time_does_not()
    {
        var source = Source();
        source.Play();
        _host.RunFrames(16);
        source.Pause();
        // The pause outlasts the 16 frames that were left, so a sound that kept running would have
        // ended by now.
        _host.RunFrames(50);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);

        source.UnPause();
        Time.TimeScale = 0f; // sounds run on real time, like a sound card
        // Half the clip remains, 16 frames, and it has to run out on the last of them even with
        // game time stopped.
        _host.RunFrames(15);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Voices_hear_volume_mute_group_levels_and_the_listener_from_the_next_frame()
    {
        var device = new RecordingDevice();
        AudioSystem.For(_host.Engine).Device = device;
        var mixer = new AudioMixer("Main");
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("masterVol", mixer.Master);
        var source = Source();
        source.Loop = true;
        source.Volume = 0.5f;
        source.OutputGroup = sfx;
        source.Play();
        source.PlayOneShot(_halfSecond, 0.5f);
        // The main clip was started first and has the lower handle, the one-shot the higher.
        int main = device.Last.Keys.Min(), shot = device.Last.Keys.Max();
        Assert.Equal(0.5f, device.Last[main].Volume);
        // A one-shot's own scale multiplies the source volume: 0.5 * 0.5.
        Assert.Equal(0.25f, device.Last[shot].Volume);

        mixer.SetFloat("masterVol", -6f);
        AudioListener.Volume = 0.5f;
        source.Pitch = 1.5f;
        // Nothing reaches the device until the host steps, so the old level still stands here.
        Assert.Equal(0.5f, device.Last[main].Volume);
        _host.Step();
        // -6 dB is a gain of 10^(-6/20) = 0.501187, which multiplies the source volume and the
        // listener volume to about 0.125. The one-shot gets half of that.
        Assert.Equal(0.5f * 0.501187f * 0.5f, device.Last[main].Volume, 4);
        Assert.Equal(0.5f * 0.501187f * 0.5f * 0.5f, device.Last[shot].Volume, 4);
        Assert.Equal((1.5f, 1.5f), (device.Last[main].Pitch, device.Last[shot].Pitch));

        source.Mute = true;
        _host.Step();
        Assert.Equal(0f, device.Last[main].Volume);
        // The mute has been sent by now, so the count is taken from a settled state.
        int changes = device.LevelChanges;
        _host.RunFrames(5);
        Assert.Equal(changes, device.LevelChanges); // unchanged levels are not sent again
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_stop_together()
    {
        var device = new RecordingDevice();
        AudioSystem.For(_host.Engine).Device = device;
        var source = Source();
        source.PlayOneShot(_halfSecond);
        _host.RunFrames(8);
        source.PlayOneShot(_halfSecond);
        source.PlayOneShot(AudioClip.Silent("quarter", 0.25f, 8000));
        Assert.Equal(3, device.VoiceCount);

        // 32 frames have passed since the first one-shot and 24 since the other two. The
        // quarter-second clip needed only 16, so just the second is left, with 8 frames to go.
        _host.RunFrames(24); // the first has ended, 0.125 s of the second is left
        Assert.Equal(1, device.VoiceCount);
        Assert.True(source.IsPlaying);
        _host.RunFrames(8);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(_halfSecond);
        // One Stop has to end the main clip and the one-shot together.
        source.Stop();
        Assert.Equal(0, device.VoiceCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Enabling_plays_on_awake_disabling_stops_and_a_disabled_source_stays_quiet()
    {
        using var log = new LogCapture();
        var source = Source(playOnAwake: true);
        // No frame has run yet, so the sound starts as the component is added and not on the first
        // update.
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(_halfSecond);
        Assert.False(source.IsPlaying);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("disabled audio source"));

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        SceneObject.Destroy(source.SceneObject);
        // The voice must be gone from the device too, not only from the destroyed source.
        _host.Step();
        Assert.Equal(0, ((TimedAudioDevice)AudioSystem.For(_host.Engine).Device).VoiceCount);
    }

    [Fact]
    public void A_copied_source_does_not_share_the_voices_of_its_template()
    {
        var source = Source();
        source.Loop = true;
        source.Play();

        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        // If the copy had taken over its template's voice handles, this would silence the
        // template.
        copy.Stop();

        Assert.True(source.IsPlaying);
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void Replacing_the_device_stops_what_the_old_one_played()
    {
        var system = AudioSystem.For(_host.Engine);
        var old = (TimedAudioDevice)system.Device;
        var source = Source();
        // Looping rules out that the sound merely ran out by itself.
        source.Loop = true;
        source.Play();

        system.Device = new RecordingDevice();

        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0, old.VoiceCount);
    }
}
