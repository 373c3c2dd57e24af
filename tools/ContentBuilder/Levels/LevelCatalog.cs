/*
 * Joins both folders into one play order and builds every level in parallel, collecting design
 * errors so that one run reports them all.
 */
namespace ContentBuilder.Levels;

/// <summary>The 56 levels in play order: folder 1 holds levels 1 to 28, folder 2 levels 29 to 56.</summary>
internal static class LevelCatalog
{
    public const int LevelsPerFolder = 28;

    public static IReadOnlyList<LevelDesign> All { get; } = [.. FolderOne.Levels, .. FolderTwo.Levels];

    public static IReadOnlyList<BuiltLevel> BuildAll()
    {
        if (FolderOne.Levels.Count != LevelsPerFolder || FolderTwo.Levels.Count != LevelsPerFolder)
            throw new InvalidOperationException($"each folder needs {LevelsPerFolder} levels");
        var built = new BuiltLevel[All.Count];
        var failures = new string[All.Count];
        // Each iteration writes only its own array slots, so no lock is needed and results stay in
        // level order whichever finishes first.
        Parallel.For(0, All.Count, i =>
        {
            try { built[i] = BuiltLevel.Build(i + 1, All[i]); }
            catch (InvalidOperationException e) { failures[i] = $"level {i + 1}: {e.Message}"; }
        });
        // Slots of successful levels are still null here, and the remaining messages are already
        // sorted by level.
        var errors = failures.Where(f => f != null).ToList();
        if (errors.Count > 0) throw new InvalidOperationException(string.Join(Environment.NewLine, errors));
        return built;
    }
}
