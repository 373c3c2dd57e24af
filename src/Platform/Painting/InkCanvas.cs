using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// Paint on a mesh: every material of the object's <see cref="MeshRenderer"/> gets its own
/// paint texture (straight-alpha RGBA, <see cref="TextureSize"/> square, in the mesh's first
/// texture-coordinate space) in its <see cref="InkTextureProperty"/> slot, made when first
/// needed and kept until the component goes. Stamps are painted or erased at a raycast hit, at a
/// world point on the surface, at the surface point nearest a world point, or at a texture
/// coordinate; each reports whether it painted (false when there is nothing to paint on or the
/// stamp lies wholly outside the texture). A hit or surface point paints the texture of its
/// triangle's sub-mesh; a texture coordinate paints every material's texture. A material
/// selector limits any operation to that material. Only the stamp's rectangle is marked dirty.
/// </summary>
public sealed class InkCanvas : Component
{
    /// <summary>The material slot that receives the paint texture.</summary>
    public const string InkTextureProperty = "_InkTex";

    private readonly Dictionary<Material, Texture2D> _textures = [];

    /// <summary>Width and height of the paint textures made from now on.</summary>
    public int TextureSize { get; set; } = 1024;

    /// <summary>How far (world units) a world point may lie off the surface and still count as on it.</summary>
    public float SurfaceTolerance { get; set; } = 0.01f;

    /// <summary>The paint texture of a material, made (unpainted) if the canvas has none yet; null when the renderer does not use it.</summary>
    public Texture2D? GetPaintTexture(Material material) =>
        Array.IndexOf(Renderer?.Materials ?? [], material) < 0 ? null : TextureFor(material);

    /// <summary>The paint textures made so far.</summary>
    public IReadOnlyCollection<Texture2D> PaintTextures => _textures.Values;

    private MeshRenderer? Renderer => GetComponent<MeshRenderer>();

    private Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    /// <summary>Paints at a raycast hit on this object's <see cref="MeshCollider"/> (its texture coordinate and triangle).</summary>
    public bool Paint(Brush brush, in RaycastHit hit, Material? material = null) => AtHit(brush, hit, material, false);

    /// <summary>Paints at a world point lying on the surface (within <see cref="SurfaceTolerance"/>).</summary>
    public bool Paint(Brush brush, Vector3 worldPos, Material? material = null) => AtPoint(brush, worldPos, SurfaceTolerance, material, false);

    /// <summary>Paints at the surface point nearest to a world point, however far.</summary>
    public bool PaintNearestTriangleSurface(Brush brush, Vector3 worldPos, Material? material = null) =>
        AtPoint(brush, worldPos, float.PositiveInfinity, material, false);

    /// <summary>Paints at a texture coordinate on every material (or the one given).</summary>
    public bool PaintUVDirect(Brush brush, Vector2 uv, Material? material = null) => AtUv(brush, uv, -1, material, false);

    /// <summary>Erases at a raycast hit; see <see cref="Paint(Brush, in RaycastHit, Material?)"/>.</summary>
    public bool Erase(Brush brush, in RaycastHit hit, Material? material = null) => AtHit(brush, hit, material, true);

    /// <summary>Erases at a world point on the surface.</summary>
    public bool Erase(Brush brush, Vector3 worldPos, Material? material = null) => AtPoint(brush, worldPos, SurfaceTolerance, material, true);

    /// <summary>Erases at the surface point nearest to a world point.</summary>
    public bool EraseNearestTriangleSurface(Brush brush, Vector3 worldPos, Material? material = null) =>
        AtPoint(brush, worldPos, float.PositiveInfinity, material, true);

    /// <summary>Erases at a texture coordinate on every material (or the one given).</summary>
    public bool EraseUVDirect(Brush brush, Vector2 uv, Material? material = null) => AtUv(brush, uv, -1, material, true);

    /// <summary>Clears every paint texture back to unpainted (transparent).</summary>
    public void ResetPaint()
    {
        foreach (var texture in _textures.Values) texture.Fill(default);
        foreach (var texture in _textures.Values) texture.Apply();
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        // Keep the textures in their slots when the renderer's materials were swapped or overwritten.
        var renderer = Renderer;
        if (renderer == null) return;
        foreach (var material in renderer.Materials)
            if (_textures.TryGetValue(material, out var texture)) InkTextures.Restore(material, InkTextureProperty, texture);
    }

    private bool AtHit(Brush brush, in RaycastHit hit, Material? material, bool erase)
    {
        if (hit.Collider is not MeshCollider collider || collider.SceneObject != SceneObject) return false;
        var mesh = Mesh;
        if (mesh == null || collider.CurrentMesh != mesh || hit.TriangleIndex < 0) return false;
        return AtUv(brush, hit.TextureCoord, collider.SubMeshOf(hit.TriangleIndex), material, erase);
    }

    private bool AtPoint(Brush brush, Vector3 worldPos, float tolerance, Material? material, bool erase)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.VertexCount == 0) return false;
        var tree = RaycastMeshTree.For(mesh);
        var local = Transform.InverseTransformPoint(worldPos);
        if (!tree.Closest(local, float.PositiveInfinity, out int tri, out var nearest, out var bary)) return false;
        if (Vector3.Distance(Transform.TransformPoint(nearest), worldPos) > tolerance) return false;
        return AtUv(brush, tree.UvAt(tri, bary), tree.SubMeshOf(tri), material, erase);
    }

    private bool AtUv(Brush brush, Vector2 uv, int subMesh, Material? only, bool erase)
    {
        var renderer = Renderer;
        if (renderer == null || renderer.Materials.Length == 0) return false;
        var stamp = StampSpec.From(brush, uv, erase);
        var materials = renderer.Materials;
        if (subMesh >= 0)
        {
            var material = materials[Math.Min(subMesh, materials.Length - 1)];
            if (only != null && only != material) return false;
            return StampRasterizer.Apply(TextureFor(material), stamp, []);
        }
        bool painted = false;
        foreach (var material in materials.Distinct())
            if (only == null || only == material) painted |= StampRasterizer.Apply(TextureFor(material), stamp, []);
        return painted;
    }

    private Texture2D TextureFor(Material material)
    {
        if (_textures.TryGetValue(material, out var texture))
        {
            InkTextures.Restore(material, InkTextureProperty, texture);
            return texture;
        }
        texture = InkTextures.Bind(material, InkTextureProperty, SceneObject, TextureSize, TextureSize);
        _textures[material] = texture;
        return texture;
    }
}
