/// <summary>The unlock bar: 20 % per won level, full on every fifth level.</summary>
public static class UnlockProgress
{
    public const int LevelsPerUnlock = 5;

    /// <summary>The bar at the start of a level, in percent (0, 20, 40, 60 or 80).</summary>
    public static int StartPercent(int level)
    {
        int r = level % LevelsPerUnlock;
        return r != 0 ? (r - 1) * 20 : 80;
    }

    /// <summary>True when winning this level completes the bar.</summary>
    public static bool CompletesUnlock(int level) => level % LevelsPerUnlock == 0;

    /// <summary>The fill the bar moves to after a win, from the saved level already raised by the win.</summary>
    public static float TargetFill(int raisedLevel)
    {
        int m = (raisedLevel - 1) % LevelsPerUnlock;
        return m != 0 ? m * 20 / 100f : 1f;
    }
}
