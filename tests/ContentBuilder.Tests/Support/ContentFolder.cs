/*
 * Finds the repository's content folder by walking up from the test binaries to the folder that
 * holds the solution file, and reads files under it by relative path. Decoded PNGs stay cached for
 * the life of the process, while JSON is read and parsed again on every call.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using StbImageSharp;

namespace ContentBuilder.Tests.Support;

/// <summary>Read access to the committed content folder of the repository.</summary>
internal static class ContentFolder
{
    private static readonly ConcurrentDictionary<string, ImageResult> Images = new();

    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    /// <summary>
    /// Callers that ask for the same path string share one decoded image, so writing to its Data
    /// would change what later checks read.
    /// </summary>
    public static ImageResult Png(string relative) =>
        Images.GetOrAdd(relative, r => ImageResult.FromMemory(File.ReadAllBytes(PathOf(r)), ColorComponents.RedGreenBlueAlpha));

    public static JsonElement Json(string relative) => JsonDocument.Parse(File.ReadAllText(PathOf(relative))).RootElement;

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Signsmith.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
