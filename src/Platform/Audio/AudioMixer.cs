namespace Platform.Audio;

/// <summary>
/// A tree of <see cref="AudioMixerGroup"/>s under one master group, with named float parameters
/// exposed on group levels (decibels). Setting an exposed parameter sets its group's level;
/// a name the mixer does not expose changes nothing. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The level, in decibels, that is silence.</summary>
    public const float SilentDb = -80f;

    /// <summary>The loudest level a group can be given, in decibels.</summary>
    public const float MaxDb = 20f;

    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    /// <summary>A mixer with only its master group, named <paramref name="masterName"/>.</summary>
    public AudioMixer(string name, string masterName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        _groups.Add(masterName, Master);
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>The root group every other group sits under.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null). Names are unique.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        if (_groups.ContainsKey(name)) throw new ArgumentException($"Mixer '{Name}' already has a group named '{name}'.", nameof(name));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(name, group);
        return group;
    }

    /// <summary>The group with that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>Exposes a group's level under a parameter name (one group per name).</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        if (!_exposed.TryAdd(parameter, group))
            throw new ArgumentException($"Mixer '{Name}' already exposes '{parameter}'.", nameof(parameter));
    }

    /// <summary>
    /// Sets an exposed parameter, in decibels (clamped as <see cref="AudioMixerGroup.VolumeDb"/>).
    /// Returns false, changing nothing, when no parameter has that name.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name, out var group)) return false;
        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        bool found = _exposed.TryGetValue(name, out var group);
        value = found ? group!.VolumeDb : 0f;
        return found;
    }

    /// <summary>Linear gain of a level: 10^(dB/20), and exactly 0 at or below <see cref="SilentDb"/>.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDb ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
