using Platform.Audio;

namespace Game.Audio;

/// <summary>One row of the audio service's table: a clip for a sound type, its volume and output group.</summary>
[Serializable]
public class SerializableAudioType
{
    public AudioType AudioType;
    public AudioClip? AudioClip;
    public float Volume = 1f;
    /// <summary>Null routes the sound to the service's main group.</summary>
    public AudioMixerGroup? MixerGroup;
}
