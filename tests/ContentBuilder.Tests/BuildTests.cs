/*
 * Holds the builder to two promises: its output equals the committed content byte for byte, and it
 * refuses to clear a folder that holds something else. Each test works in a temporary folder with
 * a GUID in its name and deletes it in finally.
 */
using ContentBuilder.Tests.Support;

namespace ContentBuilder.Tests;

public class BuildTests
{
    [Fact]
    public void Committed_content_is_exactly_what_the_builder_makes()
    {
        string temp = Path.Combine(Path.GetTempPath(), "signsmith-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            ContentBuild.Run(temp);
            var built = Files(temp);
            var committed = Files(ContentFolder.Root);
            // Names are compared first, because the byte comparison opens each built file under
            // both roots and would throw on a missing one.
            Assert.Equal(built, committed);
            var differing = built.Where(f => !File.ReadAllBytes(Path.Combine(temp, f)).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(ContentFolder.Root, f)))).ToList();
            Assert.True(differing.Count == 0, "rebuild content/ with the ContentBuilder; these differ: " + string.Join(", ", differing));
        }
        finally
        {
            // The build may throw before it creates the folder, and Delete throws on a missing
            // one.
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void Builder_refuses_to_clear_a_folder_that_is_not_a_content_folder()
    {
        string temp = Path.Combine(Path.GetTempPath(), "signsmith-not-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        try
        {
            File.WriteAllText(Path.Combine(temp, "notes.txt"), "keep me");
            Assert.Throws<InvalidOperationException>(() => ContentBuild.Run(temp));
            Assert.Equal(["notes.txt"], Files(temp));
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    /// <summary>
    /// Relative paths with forward slashes in ordinal order make lists from different roots
    /// comparable.
    /// </summary>
    private static List<string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
}
