using System.Runtime.CompilerServices;
using Platform.Content;

namespace Platform.Audio;

/// <summary>Loads sound clips from a <see cref="ResourceStore"/>.</summary>
public static class AudioClips
{
    private static readonly ConditionalWeakTable<ResourceStore, Dictionary<string, AudioClip>> Caches = new();

    /// <summary>
    /// The clip at <paramref name="path"/> + ".wav" ("Audio/Click"), named by its path, or null when
    /// the file is missing; a malformed file is a <see cref="ContentFileException"/>. Clips are
    /// shared: each store reads a path once.
    /// </summary>
    public static AudioClip? Load(ResourceStore store, string path)
    {
        ArgumentNullException.ThrowIfNull(store);
        var cache = Caches.GetValue(store, _ => new Dictionary<string, AudioClip>(StringComparer.Ordinal));
        if (cache.TryGetValue(path, out var clip)) return clip;
        // Read past the store's byte cache: the clip keeps the samples, the file bytes can go.
        var file = store.FullPath(path + ".wav");
        if (!File.Exists(file)) return null;
        try
        {
            clip = AudioClip.FromWav(File.ReadAllBytes(file), path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw ContentFileException.For(path + ".wav", e);
        }
        cache[path] = clip;
        return clip;
    }
}
