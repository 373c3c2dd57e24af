namespace Platform.Haptics;

/// <summary>The one-shot vibration patterns.</summary>
public enum HapticPattern
{
    /// <summary>No pattern (a continuous haptic without a fallback).</summary>
    None,

    /// <summary>A very short tick for a change of choice.</summary>
    Selection,

    /// <summary>A double pulse for something achieved.</summary>
    Success,

    /// <summary>A heavier triple pulse for a refusal.</summary>
    Failure,

    /// <summary>A light, crisp tap.</summary>
    LightImpact,

    /// <summary>A soft, dull tap (buttons).</summary>
    SoftImpact,
}
