namespace Platform.Haptics;

/// <summary>What a <see cref="HapticRecord"/> records.</summary>
public enum HapticKind
{
    /// <summary>A one-shot pattern played.</summary>
    OneShot,

    /// <summary>A continuous haptic started (or restarted).</summary>
    ContinuousStart,

    /// <summary>The running continuous haptic changed intensity and sharpness.</summary>
    ContinuousUpdate,

    /// <summary>The continuous haptic stopped.</summary>
    ContinuousStop,
}
