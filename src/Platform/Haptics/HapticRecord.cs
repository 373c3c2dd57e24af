namespace Platform.Haptics;

/// <summary>
/// One thing the haptics service played. <see cref="Pattern"/> is the one-shot pattern, or the
/// fallback pattern of a continuous start; intensity and sharpness are 0..1; duration in seconds
/// (continuous starts only); <see cref="Time"/> is the current engine's real time, or 0 without one.
/// </summary>
public readonly record struct HapticRecord(
    HapticKind Kind, HapticPattern Pattern, float Intensity, float Sharpness, float Duration, float Time);
