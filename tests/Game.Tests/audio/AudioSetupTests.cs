/*
 * Checks AudioSetup.Configure against real files on disk. Each test fills a sandbox folder with
 * WAV files built by Wav, adds an AudioManager to a headless engine, then runs Configure with a
 * mixer and a ResourceStore rooted at that folder. The results are read from two places: the rows
 * in AllAudioTypes and the warnings the sandbox collected. The files must exist before Configure
 * runs, because the expected rows and warnings follow from what it finds there.
 */
using Game.Audio;
using Game.Tests.App;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Audio;

public class AudioSetupTests
{
    [Fact]
    public void Configure_routes_rows_to_the_mixer_groups_and_reports_missing_clips()
    {
        using var sandbox = new AppSandbox();
        Directory.CreateDirectory(Path.Combine(sandbox.Folder, "Audio"));
        // Two of the five clips are written, so two rows and three warnings are expected. Both
        // lists are compared whole and in order, so an extra row or warning fails the test too.
        File.WriteAllBytes(Path.Combine(sandbox.Folder, "Audio", "Button.wav"), Wav(800));
        File.WriteAllBytes(Path.Combine(sandbox.Folder, "Audio", "GameMusic.wav"), Wav(1600));
        var host = new HeadlessHost();
        var audio = new SceneObject(host.Engine, "Audio").AddComponent<AudioManager>();
        var mixer = AudioSetup.CreateMixer();

        AudioSetup.Configure(audio, mixer, new ResourceStore(sandbox.Folder));

        Assert.Equal([AudioType.Button, AudioType.GameMusic], audio.AllAudioTypes.Select(r => r.AudioType));
        Assert.Equal(("Audio/Button", audio.EffectsMixer), (audio.AllAudioTypes[0].AudioClip!.Name, audio.AllAudioTypes[0].MixerGroup));
        Assert.Same(audio.BackgroundMixer, audio.AllAudioTypes[1].MixerGroup);
        Assert.Equal([mixer.Master, mixer.Master], new[] { audio.EffectsMixer.Parent, audio.BackgroundMixer.Parent });
        Assert.Equal(["Sound clip 'Audio/CashRegister.wav' is missing; CashRegister plays nothing.",
                "Sound clip 'Audio/CollectGold.wav' is missing; CollectGold plays nothing.",
                "Sound clip 'Audio/SkillOpen.wav' is missing; SkillOpen plays nothing."],
            sandbox.Messages(LogLevel.Warning));

        host.Step();
        audio.Play(AudioType.Button);
        Assert.True(audio.IsPlaying(AudioType.Button));
    }

    [Fact]
    public void A_broken_clip_is_a_warning_that_names_the_file_and_the_rest_still_play()
    {
        using var sandbox = new AppSandbox();
        Directory.CreateDirectory(Path.Combine(sandbox.Folder, "Audio"));
        // The first 30 bytes end inside the format fields, before the data chunk that starts at
        // byte 36, so the file exists but cannot be read as a clip.
        File.WriteAllBytes(Path.Combine(sandbox.Folder, "Audio", "Button.wav"), Wav(800)[..30]);
        File.WriteAllBytes(Path.Combine(sandbox.Folder, "Audio", "GameMusic.wav"), Wav(1600));
        var host = new HeadlessHost();
        var audio = new SceneObject(host.Engine, "Audio").AddComponent<AudioManager>();

        AudioSetup.Configure(audio, AudioSetup.CreateMixer(), new ResourceStore(sandbox.Folder));

        Assert.Equal([AudioType.GameMusic], audio.AllAudioTypes.Select(r => r.AudioType));
        Assert.Contains(sandbox.Messages(LogLevel.Warning), w =>
            w.StartsWith("Content file \"Audio/Button.wav\" is broken: ", StringComparison.Ordinal) && w.EndsWith("; Button plays nothing.", StringComparison.Ordinal));
        Assert.Empty(sandbox.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Builds a silent mono 16-bit WAV at 8000 Hz: a 44-byte header, then two zero bytes per frame.
    /// Wav(800) is 1644 bytes long.
    /// </summary>
    private static byte[] Wav(int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the file: 36 remaining header bytes plus
        // the samples, 1636 for 800 frames.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        w.Flush();
        return ms.ToArray();
    }
}
