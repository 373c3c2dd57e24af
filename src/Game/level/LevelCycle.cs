/// <summary>Where a saved level falls in the cycle of 56 levels in two folders of 28.</summary>
public readonly record struct LevelCycle(int CycleLevel, int Folder, int Index)
{
    public const int LevelCount = 56;
    public const int PerFolder = 28;

    /// <summary>The cycle position of a saved level (1 → 1, 56 → 56, 57 → 1).</summary>
    public static LevelCycle FromSavedLevel(int level)
    {
        int c = level % LevelCount;
        return FromCycleLevel(c == 0 ? LevelCount : c);
    }

    /// <summary>Folder and index of a level number used as it is (test mode).</summary>
    public static LevelCycle FromCycleLevel(int c)
    {
        int folder = c / PerFolder + (c % PerFolder != 0 ? 1 : 0);
        int index = c % PerFolder;
        return new LevelCycle(c, folder, index == 0 ? PerFolder : index);
    }
}
