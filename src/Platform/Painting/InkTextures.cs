using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// The paint textures that painting components put into material slots. A texture belongs to the
/// object it was made for: components of that object share it, while one left in a material by
/// another object (an earlier level, say) is replaced by a fresh, unpainted one. The texels of a
/// texture whose owner went with its scene are wiped and serve the next one of the same size.
/// </summary>
internal static class InkTextures
{
    // A 1024² texture is 4 MB: made fresh in every level's first stroke, it was a large-object
    // allocation that set off a full collection during play.
    private const int Kept = 4;
    private static readonly ConditionalWeakTable<Texture2D, SceneObject> Owners = new();
    private static readonly List<(Texture2D Texture, SceneObject? Owner)> Made = [];

    /// <summary>The texture of <paramref name="owner"/> in the slot, put there (transparent, of the given size) when missing.</summary>
    public static Texture2D Bind(Material material, string slot, SceneObject owner, int width, int height)
    {
        var existing = material.GetTexture(slot);
        if (existing != null && Owners.TryGetValue(existing, out var o) && ReferenceEquals(o, owner)) return existing;
        string name = $"{owner.Name} {slot}";
        var texture = LeftOver(width, height, name) ?? new Texture2D(width, height, name) { Filter = FilterMode.Bilinear };
        Owners.AddOrUpdate(texture, owner);
        lock (Made)
        {
            Made.Add((texture, owner));
            Trim();
        }
        material.SetTexture(slot, texture);
        return texture;
    }

    /// <summary>Makes textures of a size ahead, owned by nobody yet (any thread).</summary>
    public static void Reserve(int width, int height, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var texture = new Texture2D(width, height) { Filter = FilterMode.Bilinear };
            lock (Made)
            {
                Made.Add((texture, null));
                Trim();
            }
        }
    }

    // Textures still in use are forgotten first: they cannot serve anyone before their scene goes.
    private static void Trim()
    {
        while (Made.Count > Kept)
        {
            int live = Made.FindIndex(m => m.Owner is { IsDestroyed: false });
            Made.RemoveAt(live >= 0 ? live : 0);
        }
    }

    // Only an owner whose whole scene is unloaded: nothing of that scene can still show its texture.
    private static Texture2D? LeftOver(int width, int height, string name)
    {
        Texture2D? texture = null;
        lock (Made)
        {
            int i = Made.FindIndex(m => m.Texture.Width == width && m.Texture.Height == height
                                        && (m.Owner == null || m.Owner.IsDestroyed && m.Owner.Scene is not { IsLoaded: true }));
            if (i < 0) return null;
            texture = Made[i].Texture;
            Made.RemoveAt(i);
        }
        texture.Fill(default);
        texture.Name = name;
        texture.Filter = FilterMode.Bilinear;
        texture.Repeat = false;
        return texture;
    }

    /// <summary>Puts an owned texture back into a slot that something else took over.</summary>
    public static void Restore(Material material, string slot, Texture2D texture)
    {
        if (!ReferenceEquals(material.GetTexture(slot), texture)) material.SetTexture(slot, texture);
    }
}
