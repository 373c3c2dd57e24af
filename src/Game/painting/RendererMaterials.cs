using System.Runtime.CompilerServices;
using Platform.Rendering;

/// <summary>
/// A renderer's own material instances: the first call copies every material the renderer
/// shares, so changing them touches no other renderer; later calls return the same copies.
/// </summary>
public static class RendererMaterials
{
    private static readonly ConditionalWeakTable<MeshRenderer, Material[]> Owned = new();

    public static Material[] OwnMaterials(this MeshRenderer renderer)
    {
        if (Owned.TryGetValue(renderer, out var owned) && ReferenceEquals(owned, renderer.Materials)) return owned;
        owned = [.. renderer.Materials.Select(m => new Material(m))];
        renderer.Materials = owned;
        Owned.AddOrUpdate(renderer, owned);
        return owned;
    }

    public static Material OwnMaterial(this MeshRenderer renderer) => renderer.OwnMaterials()[0];
}
