namespace Platform.Haptics;

/// <summary>One-shot vibration patterns.</summary>
public enum HapticPattern
{
    /// <summary>No vibration.</summary>
    None,

    /// <summary>A tick for a changed selection.</summary>
    Selection,

    /// <summary>Something finished well.</summary>
    Success,

    /// <summary>A warning.</summary>
    Warning,

    /// <summary>A failure.</summary>
    Failure,

    /// <summary>A light tap.</summary>
    LightImpact,

    /// <summary>A medium tap.</summary>
    MediumImpact,

    /// <summary>A heavy tap.</summary>
    HeavyImpact,

    /// <summary>A hard, short tap.</summary>
    RigidImpact,

    /// <summary>A soft, damped tap.</summary>
    SoftImpact,
}
