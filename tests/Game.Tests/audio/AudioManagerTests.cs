/*
 * Drives AudioManager on a headless host with silent clips, counting frames to check voices,
 * fades, callbacks, random choice and mixer levels. The constructor builds the mixer, the sound
 * rows and the component, and xUnit creates a new instance of the class for each test, so each
 * starts with an empty pool. Play takes an idle voice from the pool or adds one, and time passes
 * only when a test steps the host. At 64 frames a second, 0.25 s is 16 frames, 0.5 s is 32 and 1 s
 * is 64.
 */
using Game.Audio;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Audio;

public class AudioManagerTests
{
    // 1/64 s frames add up exactly: a 0.5 s clip ends on the 32nd frame after it starts.
    private readonly HeadlessHost _host = new(frameTime: 1f / 64f);
    private readonly AudioMixer _mixer = AudioSetup.CreateMixer();
    private readonly AudioClip _click = AudioClip.Silent("click", 0.5f, 8000);
    private readonly AudioClip _cashShort = AudioClip.Silent("cash-short", 0.25f, 8000);
    private readonly AudioClip _cashLong = AudioClip.Silent("cash-long", 0.5f, 8000);
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        _audio = new AudioManager
        {
            Mixer = _mixer.Master,
            EffectsMixer = _mixer.FindGroup("SFX")!,
            BackgroundMixer = _mixer.FindGroup("Music")!,
        };
        // Row order matters, because Play uses the first row of a type: _cashShort for
        // CashRegister. The two CashRegister rows name no mixer group and so go to the main one.
        _audio.AllAudioTypes.AddRange(
        [
            new SerializableAudioType { AudioType = AudioType.Button, AudioClip = _click, Volume = 0.8f, MixerGroup = _audio.EffectsMixer },
            new SerializableAudioType { AudioType = AudioType.CashRegister, AudioClip = _cashShort, Volume = 0.5f },
            new SerializableAudioType { AudioType = AudioType.CashRegister, AudioClip = _cashLong, Volume = 0.7f },
        ]);
        new SceneObject(_host.Engine, "Audio").AddComponent(_audio);
        _host.Step();
    }

    /// <summary>
    /// Voices stay in the pool in the order they were added, so index 0 is the first one made.
    /// </summary>
    private AudioSource Voice(int index) => _audio.Pool[index].AudioSource;

    [Fact]
    public void Plays_in_one_frame_take_separate_voices_and_the_first_idle_voice_is_reused_for_any_type()
    {
        _audio.Play(AudioType.Button);
        _audio.Play(AudioType.Button);
        Assert.Equal(2, _audio.Pool.Count);
        Assert.All(_audio.Pool, i => Assert.True(i.IsActive));

        // After 32 frames both 0.5 s clips have ended and both voices are idle.
        _host.RunFrames(32);
        Assert.False(_audio.IsPlaying(AudioType.Button));
        _audio.Play(AudioType.CashRegister);

        Assert.Equal(2, _audio.Pool.Count);
        Assert.Equal((AudioType.CashRegister, _cashShort), (_audio.Pool[0].AudioType, Voice(0).Clip));
        Assert.Equal(AudioType.Button, _audio.Pool[1].AudioType); // an idle voice keeps its last type
    }

    [Fact]
    public void Play_uses_the_first_row_and_routes_it_to_its_group_or_the_main_one()
    {
        // None has no row, so the call does nothing and does not even add a voice.
        _audio.Play(AudioType.None);
        Assert.Empty(_audio.Pool);

        _audio.Play(AudioType.Button, loop: true, pitch: 1.25f);
        _audio.Play(AudioType.CashRegister);

        var (button, cash) = (Voice(0), Voice(1));
        Assert.Equal((_click, 0.8f, true, 1.25f, _audio.EffectsMixer), (button.Clip, button.Volume, button.Loop, button.Pitch, button.OutputGroup));
        Assert.Equal((_cashShort, 0.5f, false, _audio.Mixer), (cash.Clip, cash.Volume, cash.Loop, cash.OutputGroup));
        Assert.False(button.PlayOnAwake);
    }

    [Fact]
    public void A_sound_ends_by_itself_and_a_looping_one_keeps_its_voice_until_stopped()
    {
        _audio.Play(AudioType.Button);
        _audio.Play(AudioType.CashRegister, loop: true);
        // The 32-frame clip is still playing after 31 frames and ends on the next step.
        _host.RunFrames(31);
        Assert.True(_audio.IsPlaying(AudioType.Button));
        _host.Step();
        Assert.False(_audio.IsPlaying(AudioType.Button));

        // 200 frames are many times the 16-frame length of the looping clip, so only Stop can end
        // it.
        _host.RunFrames(200);
        Assert.True(_audio.IsPlaying(AudioType.CashRegister));
        _audio.Stop(AudioType.CashRegister);
        Assert.False(_audio.IsPlaying(AudioType.CashRegister));
    }

    [Fact]
    public void A_fade_in_starts_silent_and_reaches_the_row_volume_after_its_length()
    {
        _audio.Play(AudioType.Button, loop: true, fade: 0.5f);
        Assert.Equal(0f, Voice(0).Volume);

        // Halfway through the 32-frame fade, the volume must lie strictly between silence and the
        // row's 0.8. After the other 16 frames it must be exactly 0.8.
        _host.RunFrames(16);
        Assert.InRange(Voice(0).Volume, 0.01f, 0.79f);
        _host.RunFrames(16);
        Assert.Equal(0.8f, Voice(0).Volume);
    }

    [Fact]
    public void Stop_without_a_voice_calls_back_when_its_empty_sequence_runs()
    {
        int calls = 0;
        // Even with nothing to stop, the callback comes from a sequence that runs on the next
        // frame. Callers can't count on its effect right after Stop returns.
        _audio.Stop(AudioType.Button, 0f, () => calls++);
        Assert.Equal(0, calls);
        _host.Step();
        Assert.Equal(1, calls);
        _host.RunFrames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Stop_with_a_fade_calls_back_once_after_every_voice_of_the_type_has_faded_and_stopped()
    {
        int calls = 0;
        _audio.Play(AudioType.Button, loop: true);
        _audio.Play(AudioType.Button, loop: true);
        _audio.Play(AudioType.CashRegister, loop: true);
        _host.Step();

        _audio.Stop(AudioType.Button, 0.25f, () => calls++);
        // The fade lasts 16 frames, so 8 frames are its middle: the voices still play, more
        // quietly, and the callback has not run.
        _host.RunFrames(8);
        Assert.Equal(0, calls);
        Assert.True(_audio.IsPlaying(AudioType.Button));
        Assert.InRange(Voice(0).Volume, 0.01f, 0.79f);

        _host.RunFrames(8);
        // Two voices fade out, but the callback belongs to the whole stop and runs once. The
        // CashRegister voice is not affected.
        Assert.Equal(1, calls);
        Assert.False(_audio.IsPlaying(AudioType.Button));
        Assert.Equal((0f, 0f), (Voice(0).Volume, Voice(1).Volume));
        Assert.True(_audio.IsPlaying(AudioType.CashRegister));
        _host.RunFrames(20);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_old_fade_never_touches_the_next_sound_on_its_voice()
    {
        // A fade-in cut short by a stop, then the voice reused.
        _audio.Play(AudioType.CashRegister, fade: 1f);
        _audio.Stop(AudioType.CashRegister);
        _audio.Play(AudioType.Button, loop: true);
        // If the cut-off fade of 64 frames were still running, it would be changing the volume of
        // the new sound by now.
        _host.RunFrames(8);
        Assert.Equal(0.8f, Voice(0).Volume);
        _audio.Stop(AudioType.Button);

        // A fade-out outlived by its sound, then the voice reused before the fade ends.
        _audio.Play(AudioType.CashRegister);
        _audio.Stop(AudioType.CashRegister, 1f);
        _host.RunFrames(20); // the 0.25 s clip has ended
        _audio.Play(AudioType.Button, loop: true);
        Assert.Single(_audio.Pool);
        // 20 + 60 = 80 frames pass the end of the 64-frame fade-out, so a leftover fade would have
        // silenced or stopped the button sound.
        _host.RunFrames(60);

        Assert.True(_audio.IsPlaying(AudioType.Button));
        Assert.Equal(0.8f, Voice(0).Volume);
    }

    [Fact]
    public void Play_random_picks_rows_with_the_global_generator_and_keeps_the_voices_pitch()
    {
        GlobalRandom.InitState(7);
        var clips = new HashSet<AudioClip>();
        // Creates the voice with a pitch of 1.5 and frees it again. PlayRandom then reuses this
        // voice without setting a pitch, so 1.5 must remain.
        _audio.Play(AudioType.Button, pitch: 1.5f);
        _audio.Stop(AudioType.Button);
        for (int i = 0; i < 20; i++)
        {
            _audio.PlayRandom(AudioType.CashRegister);
            clips.Add(Voice(0).Clip!);
            Assert.Equal(1.5f, Voice(0).Pitch);
            _audio.Stop(AudioType.CashRegister);
        }
        // With the seed fixed, 20 picks reach both CashRegister rows.
        Assert.Equal(2, clips.Count);
        Assert.True(GlobalRandom.Draws >= 20);
    }

    [Fact]
    public void Play_random_and_play_3d_without_a_row_fail_and_play_nothing()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _audio.PlayRandom(AudioType.Shield));
        // The voice is taken before the row is looked up, so the failed call leaves one inactive
        // voice in the pool.
        Assert.False(Assert.Single(_audio.Pool).IsActive);
        Assert.Throws<ArgumentOutOfRangeException>(() => _audio.Play3D(AudioType.Shield, random: true));
        // The exception type depends on the lookup: a random pick from no rows is out of range,
        // while a search for the first row finds none.
        Assert.Throws<InvalidOperationException>(() => _audio.Play3D(AudioType.Shield, random: false));
    }

    [Fact]
    public void Play_3d_makes_an_unpooled_positional_source_that_waits_for_its_caller()
    {
        var source = _audio.Play3D(AudioType.CashRegister, loop: true, random: true);

        Assert.Equal("3DSound", source.SceneObject.Name);
        Assert.NotSame(_audio.SceneObject, source.SceneObject);
        Assert.Equal((_cashShort, 0.5f, true, 1f, false, _audio.Mixer), (source.Clip, source.Volume, source.Loop, source.SpatialBlend, source.PlayOnAwake, source.OutputGroup));
        Assert.False(source.IsPlaying);
        source.Play();
        // The manager looks for playing sounds in its pool, and this source is not there. Whoever
        // asked for it has to start and follow it.
        Assert.False(_audio.IsPlaying(AudioType.CashRegister));
        Assert.Empty(_audio.Pool);
    }

    [Fact]
    public void Flag_groups_select_every_type_whose_bits_they_hold_and_none_plays_nothing()
    {
        // A type is a candidate when all of its bits are in the group. None has no bits, so it
        // fits any group, and picking it plays nothing.
        Assert.Equal([AudioType.None, AudioType.CashRegister, AudioType.ShotgunShoot, AudioType.Group], AudioManager.FlagCandidates(AudioType.Group));
        Assert.Equal([AudioType.None], AudioManager.FlagCandidates(AudioType.None));
        for (int i = 0; i < 10; i++) _audio.PlayGetRandomFromFlags(AudioType.None);
        Assert.Empty(_audio.Pool);
    }

    /// <summary>
    /// Despite their names, MuteMusicOnly and MuteEffectsOnly take true to mean that the sound is
    /// on. Music on is 6 dB, effects on 0 dB and off -80 dB. In the last row, a level for Button
    /// leaves the music parameter at 0.
    /// </summary>
    public static TheoryData<string, Action<AudioManager>, string, float> LevelCases() => new()
    {
        { "music on", a => a.MuteMusicOnly(true), "backgroundMasterVol", 6f },
        { "music off", a => a.MuteMusicOnly(false), "backgroundMasterVol", -80f },
        { "effects on", a => a.MuteEffectsOnly(true), "effectsMasterVol", 0f },
        { "effects off", a => a.MuteEffectsOnly(false), "effectsMasterVol", -80f },
        { "all muted", a => a.MuteAllSounds(), "masterVol", -80f },
        { "all back", a => { a.MuteAllSounds(); a.ActivateAllSounds(); }, "masterVol", 0f },
        { "status off", a => a.SetAllSoundStatus(false), "masterVol", -80f },
        { "status on", a => { a.SetAllSoundStatus(false); a.SetAllSoundStatus(true); }, "masterVol", 0f },
        { "music level", a => a.SetVolumeForAudioTypes(AudioType.GameMusic, -12f, 3f), "backgroundMasterVol", -12f },
        { "other level", a => a.SetVolumeForAudioTypes(AudioType.Button, -12f, 0f), "backgroundMasterVol", 0f },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Level_rules_set_the_exposed_mixer_parameters(string rule, Action<AudioManager> act, string parameter, float db)
    {
        act(_audio);
        // GetFloat returns false when the mixer exposes no such parameter, so a misspelled name
        // fails here and not on the value.
        Assert.True(_mixer.GetFloat(parameter, out float value), rule);
        Assert.Equal(db, value);
    }

    [Fact]
    public void Muting_all_silences_a_routed_voice_and_the_service_registers_itself()
    {
        Assert.Same(_audio, AudioManager.Singleton);
        _audio.Play(AudioType.Button, loop: true);
        _audio.MuteAllSounds();
        // At -80 dB the gain is exactly 0, not the 0.0001 that the decibel formula gives.
        Assert.Equal(0f, Voice(0).OutputGroup!.EffectiveGain);
        _audio.MuteMusicOnly(true);
        // Turning the music on sets its own group to 6 dB, but the effective gain includes the
        // muted main group and stays 0.
        Assert.Equal(0f, _audio.BackgroundMixer.EffectiveGain);
        _audio.ActivateAllSounds();
        // With the main group back at 0 dB, the music's own 6 dB remains: 10^(6/20) is about
        // 1.9953.
        Assert.Equal(1.9953f, _audio.BackgroundMixer.EffectiveGain, 3);
    }
}
