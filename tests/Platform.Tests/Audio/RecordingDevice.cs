/*
 * Overrides the two hooks that TimedAudioDevice calls when a voice starts and when its levels
 * change, so tests can read what the audio system sent.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>A silent, time-keeping device that remembers what it was told per voice.</summary>
internal sealed class RecordingDevice : TimedAudioDevice
{
    public override string Name => "recording";

    /// <summary>
    /// Entries outlive their voices, so a handle in here may already have ended; VoiceCount tells
    /// what still plays.
    /// </summary>
    public Dictionary<int, (AudioClip Clip, float Volume, float Pitch)> Last { get; } = [];

    public int Started { get; private set; }

    public int LevelChanges { get; private set; }

    protected override void OnStarted(Voice voice)
    {
        Started++;
        Last[voice.Handle] = (voice.Clip, voice.Volume, voice.Pitch);
    }

    protected override void OnLevelsChanged(Voice voice)
    {
        LevelChanges++;
        Last[voice.Handle] = (voice.Clip, voice.Volume, voice.Pitch);
    }
}
