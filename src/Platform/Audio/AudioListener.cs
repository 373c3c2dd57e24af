using Platform.Core;

namespace Platform.Audio;

/// <summary>Static view of the current engine's listener (<see cref="AudioSystem.Current"/>).</summary>
public static class AudioListener
{
    /// <summary>Global gain over every sound, 0..1 (see <see cref="AudioSystem.ListenerVolume"/>).</summary>
    public static float Volume
    {
        get => AudioSystem.For(Engine.Current).ListenerVolume;
        set => AudioSystem.For(Engine.Current).ListenerVolume = value;
    }
}
