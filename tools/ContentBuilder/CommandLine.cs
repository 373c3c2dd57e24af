/*
 * Turns the builder's arguments into one settings record. Parse walks them once from left to right
 * and returns null for usage it rejects, while a malformed number throws from int.Parse instead.
 * When no folder is given, the content root is found by climbing from the current directory to the
 * solution file.
 */
using System.Globalization;

namespace ContentBuilder;

/// <summary>The builder's command line: an optional content folder and preview options (levels as "1-8,20").</summary>
internal sealed record CommandLine(string ContentRoot, string? PreviewFile, IReadOnlySet<int> Levels, int Cell)
{
    public static CommandLine? Parse(string[] args)
    {
        string? root = null, preview = null;
        var levels = new SortedSet<int>(Enumerable.Range(1, 56));
        int cell = 160;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following argument. With "--preview" last, it fails and the
                // default case returns null because of the leading dashes.
                case "--preview" when i + 1 < args.Length:
                    preview = args[++i];
                    break;
                case "--levels" when i + 1 < args.Length:
                    // Drops the default 1 to 56, or the levels of an earlier --levels, so the last
                    // list wins.
                    levels.Clear();
                    foreach (var part in args[++i].Split(','))
                    {
                        var range = part.Split('-');
                        // Without a dash both ends are the same element: "20" gives 20 to 20,
                        // "1-8" gives 1 to 8.
                        int first = int.Parse(range[0], CultureInfo.InvariantCulture), last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                        for (int level = first; level <= last; level++) levels.Add(level);
                    }
                    break;
                case "--cell" when i + 1 < args.Length:
                    cell = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    // The size must divide 320 evenly: 160 passes, 150 is rejected.
                    if (320 % cell != 0) return null;
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || root != null) return null;
                    root = args[i];
                    break;
            }
        }
        return new CommandLine(Path.GetFullPath(root ?? DefaultContentRoot()), preview, levels, cell);
    }

    /// <summary>The content folder of the repository that holds the current directory.</summary>
    private static string DefaultContentRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Signsmith.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("no Signsmith.sln above the current directory; pass the content folder");
    }
}
