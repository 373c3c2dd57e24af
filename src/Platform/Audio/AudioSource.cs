using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Plays clips through its engine's <see cref="AudioSystem"/>. <see cref="Play"/> runs the main
/// clip on one voice (restarting it); <see cref="PlayOneShot"/> adds voices that overlap it and
/// each other. Every voice hears <see cref="Volume"/>, <see cref="Mute"/>, the
/// <see cref="OutputGroup"/>'s levels and the listener volume from the next frame on, and
/// <see cref="Pitch"/> likewise. Enabling the source plays its clip when
/// <see cref="PlayOnAwake"/> is set; disabling or destroying it stops everything it plays.
/// A disabled source does not play. <see cref="SpatialBlend"/> is kept for callers; the desktop
/// devices mix every sound flat.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly record struct OneShot(int Voice, float Scale);

    private int _voice;
    private List<OneShot> _oneShots = [];
    private bool _paused;
    private AudioSystem? _system;
    private float _sentGain = -1f, _sentPitch = -1f;
    private float _volume = 1f, _pitch = 1f, _spatialBlend;
    internal bool Tracked;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Gain of this source, 0..1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = value > 0f ? MathF.Min(value, 1f) : 0f;
    }

    /// <summary>Playback rate, 1 normal; negative values count as 0 (held still).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = value > 0f ? value : 0f;
    }

    /// <summary>Whether <see cref="Play"/> starts over at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>0 flat, 1 fully positional (clamped).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The mixer group the sound goes through; null goes straight to the listener.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Play <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip or any one-shot is sounding (false while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (StateOf(_voice) == VoiceState.Playing) return true;
            foreach (var shot in _oneShots)
                if (StateOf(shot.Voice) == VoiceState.Playing) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float Time => _voice == 0 ? 0f : System.Device.GetTime(_voice);

    private AudioSystem System => _system ??= AudioSystem.For(SceneObject.Engine);

    /// <summary>Plays <see cref="Clip"/> from the start on the main voice; nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (Clip == null || !CanPlay()) return;
        var system = System;
        if (_voice != 0) system.Device.Stop(_voice);
        UnPause();
        _voice = system.Device.Play(Clip, Gain(system.ListenerVolume), _pitch, Loop);
        system.Track(this);
    }

    /// <summary>Plays a clip once on a voice of its own, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay()) return;
        var system = System;
        float scale = volumeScale > 0f ? volumeScale : 0f;
        _oneShots.Add(new OneShot(system.Device.Play(clip, Gain(system.ListenerVolume) * scale, _pitch, false), scale));
        system.Track(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (_voice == 0 && _oneShots.Count == 0) return;
        var device = System.Device;
        device.Stop(_voice);
        foreach (var shot in _oneShots) device.Stop(shot.Voice);
        ForgetVoices();
    }

    /// <summary>Holds every voice of the source where it is.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        ForEachVoice(System.Device.Pause);
    }

    /// <summary>Lets paused voices go on.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        ForEachVoice(System.Device.Resume);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected override void OnCopied()
    {
        _oneShots = [];
        ForgetVoices();
        Tracked = false;
    }

    internal void ForgetVoices()
    {
        _voice = 0;
        _oneShots.Clear();
        _paused = false;
        _sentGain = _sentPitch = -1f;
    }

    /// <summary>Drops ended voices and pushes changed levels; false once no voice is left.</summary>
    internal bool SyncVoices(IAudioDevice device, float listenerVolume)
    {
        if (_voice != 0 && device.GetState(_voice) == VoiceState.Stopped) _voice = 0;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (device.GetState(_oneShots[i].Voice) == VoiceState.Stopped) _oneShots.RemoveAt(i);
        if (_voice == 0 && _oneShots.Count == 0)
        {
            ForgetVoices();
            return false;
        }
        float gain = Gain(listenerVolume);
        if (gain != _sentGain)
        {
            if (_voice != 0) device.SetVolume(_voice, gain);
            foreach (var shot in _oneShots) device.SetVolume(shot.Voice, gain * shot.Scale);
            _sentGain = gain;
        }
        if (_pitch != _sentPitch)
        {
            ForEachVoice(v => device.SetPitch(v, _pitch));
            _sentPitch = _pitch;
        }
        return true;
    }

    private float Gain(float listenerVolume) =>
        Mute ? 0f : _volume * (OutputGroup?.EffectiveGain ?? 1f) * listenerVolume;

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Debug.LogWarning($"Cannot play a disabled audio source ({SceneObject.Name}).");
        return false;
    }

    private VoiceState StateOf(int voice) => voice == 0 ? VoiceState.Stopped : System.Device.GetState(voice);

    private void ForEachVoice(Action<int> action)
    {
        if (_voice != 0) action(_voice);
        foreach (var shot in _oneShots) action(shot.Voice);
    }
}
