/// <summary>
/// Where buttons send their click sound. The audio service connects itself here when it is
/// created (arguments: audio type number, loop, fade seconds, pitch); while nothing is
/// connected, clicks are silent.
/// </summary>
public static class ButtonSounds
{
    /// <summary>The number of the default click sound, the audio type `Button`.</summary>
    public const int Button = 3;

    /// <summary>Plays a sound by audio type number; set by the audio service.</summary>
    public static Action<int, bool, float, float>? Play;
}
