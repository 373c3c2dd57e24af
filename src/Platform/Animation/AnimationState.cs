namespace Platform.Animation;

/// <summary>
/// One state of an <see cref="Animator"/>: a clip of a given length that samples its pose
/// through a callback, events at clip times, and where to go when it ends.
/// </summary>
public sealed class AnimationState(string name, float length, Action<float>? sample = null)
{
    /// <summary>State name.</summary>
    public string Name { get; } = name;

    /// <summary>Clip length in seconds (0: a still pose).</summary>
    public float Length { get; } = length;

    /// <summary>Called with the clip time (seconds) whenever the pose is applied.</summary>
    public Action<float>? Sample { get; } = sample;

    /// <summary>Whether the clip repeats instead of ending.</summary>
    public bool Loop { get; init; }

    /// <summary>State to enter when a non-looping clip ends (null: hold the last pose).</summary>
    public string? Next { get; init; }

    /// <summary>Events fired when the clip time passes their time.</summary>
    public List<(float time, Action action)> Events { get; } = [];

    /// <summary>Adds an event at a clip time.</summary>
    public AnimationState On(float time, Action action)
    {
        Events.Add((time, action));
        return this;
    }
}
