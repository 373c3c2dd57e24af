namespace Game.Managers;

/// <summary>
/// Which level a workshop mode plays. A workshop level is practice: winning one never moves the
/// main game's saved level or its unlocks, so the main game goes on where the player left it.
/// Opened from the menu a mode plays the player's level; its end card and retry carry the mode
/// on to its own next level, or the same one again.
/// </summary>
public static class WorkshopProgress
{
    private static int? _carried;

    /// <summary>The level the mode about to start plays: the one carried from its last level, else <paramref name="start"/>. Taken once.</summary>
    public static int Take(int start)
    {
        int level = _carried ?? start;
        _carried = null;
        return Math.Max(1, level);
    }

    /// <summary>The mode's next start plays this level.</summary>
    public static void CarryTo(int level) => _carried = level;

    /// <summary>Forgets a carried level (a level scene started otherwise).</summary>
    public static void Forget() => _carried = null;
}
