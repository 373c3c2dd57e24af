namespace Platform.Tweening;

/// <summary>How a tween with several loops plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards (an even count ends on the start value).</summary>
    Yoyo,
    /// <summary>Each loop continues from where the previous one ended, adding the same change again.</summary>
    Incremental,
}
