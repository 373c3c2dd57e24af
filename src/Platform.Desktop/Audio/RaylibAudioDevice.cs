using Platform.Audio;
using Platform.Core;
using Raylib_cs;

namespace Platform.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Timing, looping and the end of every voice are decided
/// by <see cref="TimedAudioDevice"/>, exactly as on the silent device; this class makes the
/// sound follow. Each clip becomes one raylib sound, built on first play and kept until
/// disposal, plus up to <see cref="SoundsPerClip"/> − 1 aliases for overlapping voices of the
/// same clip; when all are busy the oldest voice of that clip is silenced (it still keeps time).
/// A clip raylib cannot load plays silently. Looping voices are started again when raylib
/// finishes them. Main thread only; at most one instance at a time.
/// </summary>
public sealed unsafe class RaylibAudioDevice : TimedAudioDevice
{
    /// <summary>Most sounds (the clip's own plus aliases) that one clip can play at once.</summary>
    public const int SoundsPerClip = 8;

    private const float LowestPitch = 0.01f;
    private static bool _live;
    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (ClipSounds Sounds, int Slot)> _voices = [];

    private sealed class ClipSounds(Sound main)
    {
        public readonly List<Sound> Slots = [main];
        public readonly List<int> Owners = [0];
    }

    private RaylibAudioDevice() { }

    /// <inheritdoc/>
    public override string Name => "raylib";

    /// <summary>
    /// Opens raylib's audio device; null when it does not come up (no sound card), in which case
    /// the caller should use a <see cref="SilentAudioDevice"/>. Disposing the device closes it.
    /// </summary>
    public static RaylibAudioDevice? TryCreate()
    {
        if (_live) throw new InvalidOperationException("The raylib audio device is already open.");
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        _live = true;
        return new RaylibAudioDevice();
    }

    /// <summary>The raylib device when there is a sound card, otherwise a silent one; logs which.</summary>
    public static TimedAudioDevice CreateOrSilent()
    {
        TimedAudioDevice device = (TimedAudioDevice?)TryCreate() ?? new SilentAudioDevice();
        Debug.Log(device is SilentAudioDevice ? "Audio: no sound device, playing silently." : "Audio: raylib device ready.");
        return device;
    }

    /// <inheritdoc/>
    protected override void OnStarted(Voice voice)
    {
        var sounds = SoundsFor(voice.Clip);
        if (sounds == null) return;
        int slot = TakeSlot(sounds, voice.Handle);
        if (slot < 0) return;
        _voices[voice.Handle] = (sounds, slot);
        var sound = sounds.Slots[slot];
        ApplyLevels(sound, voice);
        Raylib.PlaySound(sound);
        if (Held(voice)) Raylib.PauseSound(sound);
    }

    /// <inheritdoc/>
    protected override void OnEnded(Voice voice)
    {
        if (!_voices.Remove(voice.Handle, out var at)) return;
        Raylib.StopSound(at.Sounds.Slots[at.Slot]);
        at.Sounds.Owners[at.Slot] = 0;
    }

    /// <inheritdoc/>
    protected override void OnPausedChanged(Voice voice) => ApplyHold(voice);

    /// <inheritdoc/>
    protected override void OnLevelsChanged(Voice voice)
    {
        if (!_voices.TryGetValue(voice.Handle, out var at)) return;
        ApplyLevels(at.Sounds.Slots[at.Slot], voice);
        ApplyHold(voice);
    }

    /// <inheritdoc/>
    protected override void OnTick(Voice voice)
    {
        if (!voice.Loop || Held(voice) || !_voices.TryGetValue(voice.Handle, out var at)) return;
        var sound = at.Sounds.Slots[at.Slot];
        if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    /// <inheritdoc/>
    protected override void OnDispose()
    {
        foreach (var sounds in _clips.Values)
        {
            if (sounds == null) continue;
            for (int i = sounds.Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(sounds.Slots[i]);
            Raylib.UnloadSound(sounds.Slots[0]);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _live = false;
    }

    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        var sound = LoadSound(clip);
        var sounds = sound is { } s ? new ClipSounds(s) : null;
        if (sounds == null) Debug.LogWarning($"Audio: raylib could not load clip '{clip.Name}'; it plays silently.");
        _clips[clip] = sounds;
        return sounds;
    }

    private static Sound? LoadSound(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames here, despite the name
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            if (!Raylib.IsWaveValid(wave)) return null;
            var sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            return Raylib.IsSoundValid(sound) ? sound : null;
        }
    }

    // A free sound of the clip, a new alias, or the one held by the clip's oldest voice; -1 when none can be had.
    private int TakeSlot(ClipSounds sounds, int handle)
    {
        int slot = sounds.Owners.IndexOf(0);
        if (slot < 0 && sounds.Slots.Count < SoundsPerClip)
        {
            var alias = Raylib.LoadSoundAlias(sounds.Slots[0]); // the main sound is known valid here
            if (Raylib.IsSoundValid(alias))
            {
                sounds.Slots.Add(alias);
                sounds.Owners.Add(0);
                slot = sounds.Slots.Count - 1;
            }
        }
        if (slot < 0)
        {
            slot = sounds.Owners.IndexOf(sounds.Owners.Min());
            _voices.Remove(sounds.Owners[slot]);
            Raylib.StopSound(sounds.Slots[slot]);
        }
        sounds.Owners[slot] = handle;
        return slot;
    }

    private void ApplyHold(Voice voice)
    {
        if (!_voices.TryGetValue(voice.Handle, out var at)) return;
        var sound = at.Sounds.Slots[at.Slot];
        if (Held(voice)) Raylib.PauseSound(sound);
        else Raylib.ResumeSound(sound);
    }

    private static void ApplyLevels(Sound sound, Voice voice)
    {
        Raylib.SetSoundVolume(sound, voice.Volume);
        if (voice.Pitch >= LowestPitch) Raylib.SetSoundPitch(sound, voice.Pitch);
    }

    // Raylib ignores a pitch of 0, so a voice held still by its pitch is paused instead.
    private static bool Held(Voice voice) => voice.Paused || voice.Pitch < LowestPitch;
}
