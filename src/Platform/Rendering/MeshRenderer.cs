using Platform.Core;

namespace Platform.Rendering;

/// <summary>Draws the <see cref="MeshFilter"/> mesh of its object: sub-mesh i with material i (the last one repeats).</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Materials, one per sub-mesh.</summary>
    public Material[] Materials { get; set; } = [];

    /// <summary>The first material (setting it replaces the list with one entry).</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    /// <summary>Whether the mesh casts shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether the mesh receives shadows.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>World-space box of the mesh (from the mesh bounds and the transform).</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
