using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// The audio of one <see cref="Core.Engine"/>: its device, its listener volume and the sources
/// that have voices. At the start of every frame (before input and updates) it moves the device
/// on by the frame's real time, so a sound that has run out reads as stopped during that frame's
/// updates, then pushes each source's current gain (volume × mute × group levels × listener) and
/// pitch to its voices. Sounds run on real time: pausing or scaling game time does not hold them.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<Engine, AudioSystem> Systems = new();
    private readonly List<AudioSource> _sources = [];
    private IAudioDevice _device = new SilentAudioDevice();
    private double _lastRealTime;
    private float _listenerVolume = 1f;

    private AudioSystem(Engine engine)
    {
        Engine = engine;
        _lastRealTime = engine.Clock.RealTimeExact;
        engine.FrameStarted += Update;
    }

    /// <summary>The audio of an engine (made on first use, with a <see cref="SilentAudioDevice"/>).</summary>
    public static AudioSystem For(Engine engine) => Systems.GetValue(engine, e => new AudioSystem(e));

    /// <summary>The audio of <see cref="Engine.Current"/>.</summary>
    public static AudioSystem Current => For(Engine.Current);

    /// <summary>The engine this audio belongs to.</summary>
    public Engine Engine { get; }

    /// <summary>
    /// Where sounds go. Replacing it stops every sound the sources play on the old device (which
    /// is not disposed: its creator owns it).
    /// </summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device)) return;
            foreach (var s in _sources.ToArray()) s.Stop();
            _sources.Clear();
            _device = value;
        }
    }

    /// <summary>Global gain over every sound, 0 (silent) to 1 (unchanged); out-of-range values are clamped, NaN is 0.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = value > 0f ? MathF.Min(value, 1f) : 0f;
    }

    /// <summary>Sources that currently hold at least one voice.</summary>
    public int ActiveSourceCount => _sources.Count;

    internal void Track(AudioSource source)
    {
        if (source.Tracked) return;
        source.Tracked = true;
        _sources.Add(source);
    }

    private void Update()
    {
        double now = Engine.Clock.RealTimeExact;
        float dt = (float)(now - _lastRealTime);
        _lastRealTime = now;
        _device.Update(dt);
        int kept = 0;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.SyncVoices(_device, _listenerVolume)) _sources[kept++] = s;
            else s.Tracked = false;
        }
        _sources.RemoveRange(kept, _sources.Count - kept);
    }
}
