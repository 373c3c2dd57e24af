using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>
/// Makes a mesh hittable by <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/> while
/// the component is enabled on an active object. The mesh is <see cref="SharedMesh"/>, or the
/// <see cref="MeshFilter"/> mesh of the same object when that is null, read at each raycast, so a
/// mesh made or edited later (a merge, a cut) is used as it is then. Only front faces are hit
/// (clockwise seen from the front; a mirroring scale flips that). Hits report the mesh's triangle
/// index, barycentric weights and texture coordinate.
/// </summary>
public sealed class MeshCollider : Component, IRaycastTarget
{
    /// <summary>The mesh to collide with; null uses the object's <see cref="MeshFilter"/> mesh.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>
    /// A convex collider gives a <see cref="RigidBody"/> on its object the convex hull of the mesh
    /// as its shape; raycasts still hit the mesh itself.
    /// </summary>
    public bool Convex { get; set; }

    /// <summary>The mesh raycasts use now (null when there is none).</summary>
    public Mesh? CurrentMesh => SharedMesh ?? GetComponent<MeshFilter>()?.Mesh;

    int IRaycastTarget.Layer => SceneObject.Layer;

    internal RaycastMeshTree? Tree
    {
        get
        {
            var mesh = CurrentMesh;
            return mesh == null || mesh.VertexCount == 0 ? null : RaycastMeshTree.For(mesh);
        }
    }

    /// <summary>The nearest front-face hit of a world ray (unit direction) within <paramref name="maxDistance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var tree = Tree;
        if (tree == null) return false;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        // Not normalised: a local parameter t is then the same world distance t along the unit world ray.
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        bool mirrored = Transform.LocalToWorldMatrix.GetDeterminant() < 0f;
        if (!tree.Raycast(origin, direction, maxDistance, mirrored, out int tri, out float t, out var bary)) return false;
        var (a, b, c) = tree.Corners(tri);
        var toWorld = Transform.LocalToWorldMatrix;
        var wa = Vector3.Transform(a, toWorld);
        var normal = Vector3.Cross(Vector3.Transform(b, toWorld) - wa, Vector3.Transform(c, toWorld) - wa);
        if (Vector3.Dot(normal, ray.Direction) > 0f) normal = -normal;
        hit = new RaycastHit
        {
            Point = ray.GetPoint(t),
            Normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction,
            Distance = t,
            TriangleIndex = tri,
            BarycentricCoordinate = bary,
            TextureCoord = tree.UvAt(tri, bary),
            Collider = this,
        };
        return true;
    }

    /// <summary>The sub-mesh of a triangle index of the current mesh (0 when there is no mesh).</summary>
    public int SubMeshOf(int triangleIndex) => Tree?.SubMeshOf(triangleIndex) ?? 0;

    /// <inheritdoc/>
    protected override void OnEnable() => Physics.AddTarget(SceneObject.Engine, this);

    /// <inheritdoc/>
    protected override void OnDisable() => Physics.RemoveTarget(SceneObject.Engine, this);
}
