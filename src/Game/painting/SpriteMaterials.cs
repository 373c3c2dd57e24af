using System.Runtime.CompilerServices;
using Platform.Rendering;

/// <summary>
/// The material a sprite renderer draws with. The platform's sprite renderer carries no material
/// yet, so the game keeps it here; sprites without one share <see cref="Default"/>.
/// TODO(issue 6): move onto SpriteRenderer once it has a material the renderer reads.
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
