using Platform.Audio;

namespace Game.Audio;

/// <summary>One pooled voice of the audio service.</summary>
public class AudioItem
{
    public AudioType AudioType = AudioType.None;
    public AudioSource AudioSource = null!;

    /// <summary>
    /// Changes whenever the voice starts a new sound or begins stopping; a volume fade acts only
    /// while the value it started with is current, so an old fade never touches a newer sound.
    /// </summary>
    internal int FadeToken;

    public bool IsActive => AudioSource != null && !AudioSource.IsDestroyed && AudioSource.IsPlaying;
}
