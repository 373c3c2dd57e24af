using System.Numerics;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// Ties the solid-modelling engine to a scene object's mesh: turns the mesh into world-space faces
/// and a BSP tree, runs boolean operations against other solid objects, and writes the resulting
/// faces back into the mesh, one sub-mesh per material.
/// </summary>
public sealed partial class CSGObject : Component
{
    /// <summary>Keep the faces' texture coordinates.</summary>
    public const int TexMode_Original = 0;

    /// <summary>Project new texture coordinates with <see cref="TextureMapper"/>.</summary>
    public const int TexMode_Planar = 1;

    /// <summary>Root of the solid's BSP tree, rebuilt by every <see cref="PerformCSG"/>.</summary>
    public BspNode? rootNode;

    /// <summary>The solid's faces in world coordinates.</summary>
    public List<Face>? faces;

    public int texMode = TexMode_Original;
    public float globalTexOffsetU;
    public float globalTexOffsetV;
    public float globalTexScaleU = 1f;
    public float globalTexScaleV = 1f;

    /// <summary>Rebuilds <see cref="faces"/> from the object's mesh, one face per triangle, in world coordinates.</summary>
    public void CreateFromMesh()
    {
        MeshFilter? filter = GetComponent<MeshFilter>();
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (filter?.Mesh == null || renderer == null) return;
        Mesh mesh = filter.Mesh;
        faces = [];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            Material? material = s < renderer.Materials.Length ? renderer.Materials[s] : renderer.Material;
            ImportSubMesh(mesh, s, material);
        }
        TransformFaces();
    }

    internal void ImportSubMesh(Mesh inMesh, int inSubMesh, Material? inMaterial)
    {
        Vector3[] positions = inMesh.Vertices;
        Vector2[] uv = inMesh.Uv;
        ReadOnlySpan<int> indices = inMesh.GetTrianglesSpan(inSubMesh);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var face = new Face { material = inMaterial };
            for (int k = 0; k < 3; k++)
            {
                int i = indices[t + k];
                // A mesh without texture coordinates imports with zero ones.
                face.AddVertex(positions[i], i < uv.Length ? uv[i] : Vector2.Zero);
            }
            faces!.Add(face);
        }
    }

    internal void TransformFaces()
    {
        Matrix4x4 localToWorld = Transform.LocalToWorldMatrix;
        foreach (Face face in faces!) face.Transform(localToWorld);
    }

    /// <summary>
    /// Runs the operation of this object (the master) with every qualifying slave, in array order,
    /// and writes the result into this object's mesh. Additive and subtractive slaves compound on
    /// one master tree; intersect and de-intersect results are concatenated per slave.
    /// </summary>
    public void PerformCSG(CsgOperation.ECsgOperation inOper, SceneObject[] inSlaves)
    {
        if (!Enum.IsDefined(inOper)) throw new ArgumentOutOfRangeException(nameof(inOper), inOper, "Unknown boolean operation.");
        CreateFromMesh();
        rootNode = new BspGen(GlobalSettings.BspOptimization).GenerateBspTree(faces);
        var result = new List<Face>();
        foreach (SceneObject slaveObject in inSlaves)
        {
            CSGObject? slave = slaveObject.GetComponent<CSGObject>();
            if (slave == null || ReferenceEquals(slaveObject, SceneObject) || !intersect(slave)) continue;
            Debug.Log(slaveObject.Name);
            slave.CreateFromMesh();
            slave.rootNode = new BspGen(GlobalSettings.BspOptimization).GenerateBspTree(slave.faces);
            new CsgOperation(CreateVisitor(inOper)).Perform(inOper, this, slave);
            if (faces != null) result.AddRange(faces);
        }
        if (inOper is CsgOperation.ECsgOperation.CsgOper_Additive or CsgOperation.ECsgOperation.CsgOper_Subtractive)
        {
            result = [];
            if (rootNode != null) BspHelper.FacesFromNodes(rootNode, result);
        }
        faces = result;
        TransferFacesToMesh();
    }

    /// <summary>The policy of an operation: union, subtractive, intersect or de-intersect visitor.</summary>
    public static CsgVisitor CreateVisitor(CsgOperation.ECsgOperation inOper) => inOper switch
    {
        CsgOperation.ECsgOperation.CsgOper_Additive => new UnionVisitor(),
        CsgOperation.ECsgOperation.CsgOper_Subtractive => new SubtractiveVisitor(),
        CsgOperation.ECsgOperation.CsgOper_Intersect => new IntersectVisitor(),
        CsgOperation.ECsgOperation.CsgOper_DeIntersect => new DeIntersectVisitor(),
        _ => throw new ArgumentOutOfRangeException(nameof(inOper), inOper, "Unknown boolean operation."),
    };

    /// <summary>
    /// Bounding-box pre-test: false when either object has no mesh, otherwise whether the two
    /// meshes' boxes overlap in world space, touching included.
    /// </summary>
    internal bool intersect(CSGObject inOther)
    {
        Mesh? mine = GetComponent<MeshFilter>()?.Mesh;
        Mesh? theirs = inOther.GetComponent<MeshFilter>()?.Mesh;
        if (mine == null || theirs == null) return false;
        Bounds a = mine.Bounds.Transformed(Transform.LocalToWorldMatrix);
        Bounds b = theirs.Bounds.Transformed(inOther.Transform.LocalToWorldMatrix);
        return a.Min.X <= b.Max.X && a.Max.X >= b.Min.X
            && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y
            && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
    }

    /// <summary>Merges the faces with <see cref="Face.MergeCoplanars"/> and writes them into the mesh.</summary>
    public void Optimize()
    {
        if (faces != null) Face.MergeCoplanars(faces);
        TransferFacesToMesh();
    }
}
