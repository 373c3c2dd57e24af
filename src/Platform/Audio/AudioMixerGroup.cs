namespace Platform.Audio;

/// <summary>
/// One group of an <see cref="AudioMixer"/>'s tree. Sounds routed to a group are scaled by the
/// group's own level and by every ancestor's, so silencing a group silences everything under it.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = [];
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name, unique within its mixer.</summary>
    public string Name { get; }

    /// <summary>The group above this one; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The groups directly below this one, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>
    /// The group's own level in decibels, kept within [<see cref="AudioMixer.SilentDb"/>,
    /// <see cref="AudioMixer.MaxDb"/>]; 0 leaves sound unchanged. NaN is refused.
    /// </summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("A level cannot be NaN.", nameof(value));
            _volumeDb = Math.Clamp(value, AudioMixer.SilentDb, AudioMixer.MaxDb);
        }
    }

    /// <summary>Linear gain of this group alone: 10^(dB/20), exactly 0 at the silent level.</summary>
    public float Gain => AudioMixer.DecibelsToGain(_volumeDb);

    /// <summary>Linear gain a routed sound gets: the product of <see cref="Gain"/> from here up to the master group.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g != null && gain > 0f; g = g.Parent) gain *= g.Gain;
            return gain;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Mixer.Name}/{Name}";
}
