using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// The paint textures that painting components put into material slots. A texture belongs to the
/// object it was made for: components of that object share it, while one left in a material by
/// another object (an earlier level, say) is replaced by a fresh, unpainted one.
/// </summary>
internal static class InkTextures
{
    private static readonly ConditionalWeakTable<Texture2D, SceneObject> Owners = new();

    /// <summary>The texture of <paramref name="owner"/> in the slot, put there (transparent, of the given size) when missing.</summary>
    public static Texture2D Bind(Material material, string slot, SceneObject owner, int width, int height)
    {
        var existing = material.GetTexture(slot);
        if (existing != null && Owners.TryGetValue(existing, out var o) && ReferenceEquals(o, owner)) return existing;
        var texture = new Texture2D(width, height, $"{owner.Name} {slot}") { Filter = FilterMode.Bilinear };
        Owners.Add(texture, owner);
        material.SetTexture(slot, texture);
        return texture;
    }

    /// <summary>Puts an owned texture back into a slot that something else took over.</summary>
    public static void Restore(Material material, string slot, Texture2D texture)
    {
        if (!ReferenceEquals(material.GetTexture(slot), texture)) material.SetTexture(slot, texture);
    }
}
