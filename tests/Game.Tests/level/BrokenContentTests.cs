/*
 * Damages the game's content one file at a time and checks that loading it fails with a
 * ContentFileException in a fixed wording. The work is done on a temporary copy of the content
 * tree: each file is overwritten, loaded through the loader that fits its suffix, then restored.
 * Mismatches are gathered and asserted at the end, so one run reports every file that answers
 * wrongly.
 */
using Platform.Audio;
using Platform.Content;

namespace Game.Tests.Level;

/// <summary>Every content file, damaged: the error names the file and what is wrong, the same way for every kind.</summary>
public class BrokenContentTests
{
    public static TheoryData<string> Damages => new() { "random bytes", "cut in half", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_content_file_gives_an_error_that_names_it(string damage)
    {
        string root = Path.Combine(Path.GetTempPath(), "signsmith-content-" + Guid.NewGuid().ToString("N")[..8]);
        CopyTree(ResourceStore.Default.Root, root);
        var failures = new List<string>();
        int tried = 0;
        try
        {
            foreach (string full in Directory.GetFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Forward slashes keep the names the same on Windows, both for the loaders and for
                // the expected message.
                string relative = Path.GetRelativePath(root, full).Replace('\\', '/');
                // A file whose suffix has no loader is skipped and does not count as tried.
                if (Loader(relative) is not { } load) continue;
                tried++;
                byte[] original = File.ReadAllBytes(full);
                File.WriteAllBytes(full, Damage(original, damage));
                try
                {
                    // Each file gets a new store, so nothing an earlier store has read can stand
                    // in for the damaged bytes.
                    var e = Record.Exception(() => load(new ResourceStore(root)));
                    if (e is not ContentFileException named) failures.Add($"{relative}: {e?.GetType().Name ?? "no error"} {e?.Message}");
                    else if (!named.Message.StartsWith($"Content file \"{relative}\" is broken: ", StringComparison.Ordinal) || named.Message.Any(char.IsControl))
                        failures.Add($"{relative}: \"{named.Message}\"");
                }
                finally
                {
                    // Restoring before the next round keeps exactly one file damaged at a time, so
                    // an error can be traced to it.
                    File.WriteAllBytes(full, original);
                }
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        // Guards against a pass with nothing tested, for example if the copy were empty or the
        // suffixes changed.
        Assert.True(tried >= 56, $"only {tried} content files tried");
        Assert.Empty(failures);
    }

    /// <summary>
    /// Picks the loader by suffix and cuts the suffix off, since the store takes bare names:
    /// "a/b.png" is loaded as "a/b".
    /// </summary>
    private static Action<ResourceStore>? Loader(string relative)
    {
        if (relative.EndsWith(".sprites.json", StringComparison.Ordinal))
            return s => s.LoadAllSprites(relative[..^".sprites.json".Length]);
        if (relative.EndsWith(".mat.json", StringComparison.Ordinal)) return s => s.LoadMaterial(relative[..^".mat.json".Length]);
        if (relative.EndsWith(".png", StringComparison.Ordinal)) return s => s.LoadTexture(relative[..^".png".Length]);
        if (relative.EndsWith(".wav", StringComparison.Ordinal)) return s => AudioClips.Load(s, relative[..^".wav".Length]);
        return null;
    }

    private static byte[] Damage(byte[] original, string damage) => damage switch
    {
        "random bytes" => RandomBytes(original.Length, original.Length),
        "cut in half" => original[..(original.Length / 2)],
        _ => [],
    };

    /// <summary>
    /// Seeding with the file's length makes the noise the same on every run. At least 16 bytes are
    /// written, so a very short file still gets some.
    /// </summary>
    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[Math.Max(16, length)];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    internal static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them; the root gets its own call
        // for a tree without subfolders.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
