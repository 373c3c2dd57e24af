namespace Platform.Audio;

/// <summary>What a device voice is doing.</summary>
public enum VoiceState
{
    /// <summary>Ended, stopped, or never known to the device.</summary>
    Stopped,

    /// <summary>Sounding (or, on a silent device, keeping time as if sounding).</summary>
    Playing,

    /// <summary>Held at its position until resumed.</summary>
    Paused,
}
