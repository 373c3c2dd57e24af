namespace Platform.Audio;

/// <summary>
/// The device used when there is no sound card (and the default): nothing is heard, but every
/// voice keeps real time exactly as a sounding one would, so a sound ends when its clip does.
/// </summary>
public sealed class SilentAudioDevice : TimedAudioDevice
{
    /// <inheritdoc/>
    public override string Name => "silent";
}
