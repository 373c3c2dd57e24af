namespace Platform.Audio;

/// <summary>
/// A device that keeps every voice's position itself: each <see cref="Update"/> moves playing
/// voices on by real time × pitch, wraps looping ones and ends the others when they pass their
/// clip's length. Whether a voice is playing is therefore decided here, the same way on every
/// device; a backend that makes sound overrides the hooks to follow these decisions.
/// </summary>
public abstract class TimedAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<Voice> _ended = [];
    private int _lastHandle;

    /// <summary>One live voice as this device tracks it.</summary>
    protected sealed class Voice(int handle, AudioClip clip, bool loop)
    {
        /// <summary>The voice's handle.</summary>
        public int Handle { get; } = handle;

        /// <summary>The clip it plays.</summary>
        public AudioClip Clip { get; } = clip;

        /// <summary>Whether it starts over at the end.</summary>
        public bool Loop { get; } = loop;

        /// <summary>Linear gain, never negative.</summary>
        public float Volume { get; internal set; }

        /// <summary>Playback rate, never negative.</summary>
        public float Pitch { get; internal set; }

        /// <summary>Held at its position.</summary>
        public bool Paused { get; internal set; }

        /// <summary>Seconds into the clip.</summary>
        public double Position { get; internal set; }
    }

    /// <inheritdoc/>
    public abstract string Name { get; }

    /// <summary>Number of voices not yet ended or stopped.</summary>
    public int VoiceCount => _voices.Count;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(++_lastHandle, clip, loop) { Volume = NonNegative(volume), Pitch = NonNegative(pitch) };
        _voices.Add(voice.Handle, voice);
        OnStarted(voice);
        return voice.Handle;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) OnEnded(v);
    }

    /// <inheritdoc/>
    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        OnPausedChanged(v);
    }

    /// <inheritdoc/>
    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        OnPausedChanged(v);
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = NonNegative(volume);
        OnLevelsChanged(v);
    }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = NonNegative(pitch);
        OnLevelsChanged(v);
    }

    /// <inheritdoc/>
    public VoiceState GetState(int voice) =>
        !_voices.TryGetValue(voice, out var v) ? VoiceState.Stopped : v.Paused ? VoiceState.Paused : VoiceState.Playing;

    /// <inheritdoc/>
    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.Position : 0f;

    /// <inheritdoc/>
    public void Update(float realDeltaSeconds)
    {
        double dt = realDeltaSeconds > 0f ? realDeltaSeconds : 0.0;
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            double length = v.Clip.Length;
            v.Position += dt * v.Pitch;
            if (v.Position < length) continue;
            if (!v.Loop) _ended.Add(v);
            else v.Position = length > 0 ? v.Position % length : 0;
        }
        foreach (var v in _ended)
        {
            _voices.Remove(v.Handle);
            OnEnded(v);
        }
        _ended.Clear();
        foreach (var v in _voices.Values) OnTick(v);
    }

    /// <summary>Stops every voice, then releases what the backend holds.</summary>
    public void Dispose()
    {
        foreach (var v in _voices.Values) OnEnded(v);
        _voices.Clear();
        OnDispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A voice was started (already counted as playing).</summary>
    protected virtual void OnStarted(Voice voice) { }

    /// <summary>A voice ended, by itself or by <see cref="Stop"/>; its handle is already forgotten.</summary>
    protected virtual void OnEnded(Voice voice) { }

    /// <summary>A voice was paused or resumed.</summary>
    protected virtual void OnPausedChanged(Voice voice) { }

    /// <summary>A voice's volume or pitch changed.</summary>
    protected virtual void OnLevelsChanged(Voice voice) { }

    /// <summary>Once per update for every voice still live after time moved on.</summary>
    protected virtual void OnTick(Voice voice) { }

    /// <summary>The device is being disposed; every voice has ended.</summary>
    protected virtual void OnDispose() { }

    private static float NonNegative(float value) => value > 0f ? value : 0f;
}
