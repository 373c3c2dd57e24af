namespace Platform.Core;

/// <summary>Routine wait: resume after this many seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait's length in seconds.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Routine wait: resume after this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait's length in seconds.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Routine wait: resume at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance (the wait has no state).</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Routine wait: resume after the next physics step.</summary>
public sealed class WaitForNextPhysicsStep
{
    /// <summary>A shared instance (the wait has no state).</summary>
    public static readonly WaitForNextPhysicsStep Instance = new();
}

/// <summary>Routine wait: resume in the first frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition checked every frame.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Routine wait: resume in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition checked every frame.</summary>
    public Func<bool> Condition { get; } = condition;
}
