namespace Platform.Audio;

/// <summary>
/// A sound held in memory as interleaved 16-bit PCM frames (one sample per channel per frame).
/// Immutable once made; devices may cache what they build from it by reference.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    /// <summary>
    /// A clip over interleaved 16-bit samples. <paramref name="channels"/> must be 1 or 2,
    /// <paramref name="frequency"/> positive, and the sample count a whole number of frames.
    /// The array is kept, not copied.
    /// </summary>
    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>The clip's name (its resource path when loaded from content).</summary>
    public string Name { get; }

    /// <summary>Channels per frame: 1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of frames.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Playing time at pitch 1, in seconds.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>A mono clip of silence lasting <paramref name="seconds"/> (rounded to whole frames).</summary>
    public static AudioClip Silent(string name, float seconds, int frequency = 22050)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip cannot be shorter than nothing.");
        return new AudioClip(name, new short[(int)MathF.Round(seconds * frequency)], 1, frequency);
    }

    /// <summary>
    /// Reads a RIFF/WAVE file holding uncompressed 16-bit PCM in one or two channels. Anything
    /// else (another encoding or bit depth, a missing or truncated chunk) is an
    /// <see cref="InvalidDataException"/> naming the clip and the fault.
    /// </summary>
    public static AudioClip FromWav(byte[] wav, string name) => WavReader.Read(wav, name);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
