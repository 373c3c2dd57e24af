using System.Runtime.CompilerServices;
using Platform.Rendering;

/// <summary>
/// The material a sprite renderer is given. The platform's sprite renderer carries no material,
/// so the game keeps it here (no renderer reads it yet); sprites without one share
/// <see cref="Default"/>.
/// </summary>
public static class SpriteMaterials
{
    private static readonly ConditionalWeakTable<SpriteRenderer, Material> Materials = new();

    /// <summary>The shared material of sprites that were given none.</summary>
    public static Material Default { get; } = new("Sprite", "Sprite-Default");

    public static Material GetMaterial(this SpriteRenderer renderer) =>
        Materials.TryGetValue(renderer, out var material) ? material : Default;

    public static void SetMaterial(this SpriteRenderer renderer, Material material) => Materials.AddOrUpdate(renderer, material);
}
