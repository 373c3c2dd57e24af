using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>A 3D box shape in its node's local space, used by a <see cref="RigidBody"/> on the same object or above it.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box, local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Edge lengths of the box, local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Sets the box to the bounds of the object's mesh, when it has one.</summary>
    public void FitToMesh()
    {
        var mesh = GetComponent<Rendering.MeshFilter>()?.Mesh;
        if (mesh == null || mesh.VertexCount == 0) return;
        mesh.RecalculateBounds();
        Center = mesh.Bounds.Center;
        Size = Vector3.Max(mesh.Bounds.Size, new Vector3(0.01f));
    }

    /// <inheritdoc/>
    protected override void OnCreate() => FitToMesh();
}
