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
        faces!.EnsureCapacity(faces.Count + indices.Length / 3);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var corners = new Vector3[3];
            var uvs = new Vector2[3];
            for (int k = 0; k < 3; k++)
            {
                int i = indices[t + k];
                corners[k] = positions[i];
                // A mesh without texture coordinates imports with zero ones.
                uvs[k] = i < uv.Length ? uv[i] : Vector2.Zero;
            }
            faces.Add(new Face { material = inMaterial, vertices = corners, uv = uvs });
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
    /// one master tree, each as if it were given in a call of its own; intersect and de-intersect
    /// results are concatenated per slave. The tolerance is scaled to the solids' size for the call;
    /// a solid with a wall thinner than it is refused with a log line. The result is welded into a
    /// watertight surface before it is written.
    /// </summary>
    public void PerformCSG(CsgOperation.ECsgOperation inOper, SceneObject[] inSlaves)
    {
        if (!Enum.IsDefined(inOper)) throw new ArgumentOutOfRangeException(nameof(inOper), inOper, "Unknown boolean operation.");
        Bounds? mine = WorldBounds();
        if (mine == null) return;
        using ToleranceScope scope = ScaleToleranceTo(mine.Value, inSlaves);
        CreateFromMesh();
        rootNode = BuildTree(faces);
        if (ThinWalls.Any(rootNode))
        {
            Debug.LogWarning(SceneObject.Name + ": boolean operation refused, the solid has a wall thinner than the tolerance " + GlobalSettings.Tolerance);
            return;
        }
        bool compounds = inOper is CsgOperation.ECsgOperation.CsgOper_Additive or CsgOperation.ECsgOperation.CsgOper_Subtractive;
        Bounds current = mine.Value;
        var result = new List<Face>();
        var kept = new List<Face>();
        foreach (SceneObject slaveObject in inSlaves)
        {
            CSGObject? slave = slaveObject.GetComponent<CSGObject>();
            if (slave == null || ReferenceEquals(slaveObject, SceneObject)) continue;
            // A compounding operation tests each slave against the result so far, as a call of its own would.
            if (slave.WorldBounds() is not Bounds theirs || !Touch(compounds ? current : mine.Value, theirs)) continue;
            Debug.Log(slaveObject.Name);
            slave.CreateFromMesh();
            slave.rootNode = BuildTree(slave.faces);
            if (ThinWalls.Any(slave.rootNode))
            {
                Debug.LogWarning(slaveObject.Name + ": slave refused, it has a wall thinner than the tolerance " + GlobalSettings.Tolerance);
                continue;
            }
            var operation = new CsgOperation(CreateVisitor(inOper));
            if (compounds)
            {
                // The faces the last slave kept are inserted into the tree only when another slave follows.
                if (kept.Count > 0) operation.Insert(rootNode, kept);
                kept.Clear();
                operation.Perform(inOper, this, slave, kept);
            }
            else
            {
                operation.Perform(inOper, this, slave);
                if (faces != null) result.AddRange(faces);
            }
            if (inOper == CsgOperation.ECsgOperation.CsgOper_Additive) current.Encapsulate(theirs);
        }
        if (compounds)
        {
            result = [];
            if (rootNode != null) BspHelper.FacesFromNodes(rootNode, result);
            result.AddRange(kept);
        }
        faces = SurfaceWelder.Weld(result, GlobalSettings.Tolerance);
        TransferFacesToMesh();
    }

    /// <summary>The tree a solid object builds for an operation from its faces.</summary>
    public static BspNode? BuildTree(List<Face>? inFaces) => new BspGen(GlobalSettings.BspOptimization).GenerateBspTree(inFaces);

    private ToleranceScope ScaleToleranceTo(Bounds mine, SceneObject[] slaves)
    {
        Bounds all = mine;
        foreach (SceneObject slave in slaves)
            if (slave.GetComponent<CSGObject>()?.WorldBounds() is Bounds b) all.Encapsulate(b);
        Vector3 size = all.Max - all.Min;
        Vector3 far = Vector3.Max(Vector3.Abs(all.Min), Vector3.Abs(all.Max));
        return GlobalSettings.ScaleTolerance(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), MathF.Max(far.X, MathF.Max(far.Y, far.Z)));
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
    internal bool intersect(CSGObject inOther) =>
        WorldBounds() is Bounds a && inOther.WorldBounds() is Bounds b && Touch(a, b);

    private Bounds? WorldBounds()
    {
        Mesh? mesh = GetComponent<MeshFilter>()?.Mesh;
        return mesh?.Bounds.Transformed(Transform.LocalToWorldMatrix);
    }

    private static bool Touch(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X
        && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y
        && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Merges the faces with <see cref="Face.MergeCoplanars"/> and writes them into the mesh.</summary>
    public void Optimize()
    {
        if (faces != null) Face.MergeCoplanars(faces);
        TransferFacesToMesh();
    }
}
