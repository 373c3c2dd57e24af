using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Rendering;

namespace Platform.Physics2D;

/// <summary>
/// A flat board piece that can be cut: an outline polygon in its node's local x-y space, a
/// <see cref="PolygonCollider2D"/> with that outline and an extruded mesh (face sub-mesh 0 with
/// <see cref="FaceMaterial"/>, edge sub-mesh 1 with <see cref="SideMaterial"/>). Enabled pieces
/// are listed per engine in the order they were enabled. Applying a cut result replaces the
/// piece by one new piece per polygon under the same parent, each with its node placed at a point
/// inside its polygon (so node position + <see cref="InsidePointOffset"/> identifies the piece).
/// </summary>
public sealed partial class Sliceable2D : Component
{
    private static readonly EngineLocal<List<Sliceable2D>> Registry = new(_ => []);
    private Vector2[] _outline = [];
    private Vector2[] _worldOutline = [];
    private Bounds2D _worldBounds;
    private int _worldVersion = -1;
    private bool _meshDirty = true;

    /// <summary>Vertex count of <see cref="CirclePolygon"/>; a process-wide setting.</summary>
    public static int DefaultCircleVertexCount { get; set; } = Polygon2D.DefaultCircleVertexCount;

    /// <summary>The enabled pieces of the current engine (live; do not change pieces while walking it).</summary>
    public static IReadOnlyList<Sliceable2D> Live => Registry.For(Engine.Current);

    /// <summary>The enabled pieces of an engine.</summary>
    public static IReadOnlyList<Sliceable2D> EnabledIn(Engine engine) => Registry.For(engine);

    /// <summary>A copy of the current engine's enabled pieces.</summary>
    public static List<Sliceable2D> GetListCopy() => [.. Registry.For(Engine.Current)];

    /// <summary>A circle polygon (counter-clockwise) with <see cref="DefaultCircleVertexCount"/> vertices.</summary>
    public static Vector2[] CirclePolygon(Vector2 center, float radius) =>
        Polygon2D.Circle(center, radius, Math.Max(3, DefaultCircleVertexCount));

    /// <summary>The outline in local space; setting it rebuilds the collider and the mesh.</summary>
    public Vector2[] Outline
    {
        get => _outline;
        set
        {
            _outline = [.. value];
            _worldVersion = -1;
            _meshDirty = true;
            if (Collider != null) Collider.Points = _outline;
            if (SceneObject != null && Created) RebuildMesh();
        }
    }

    /// <summary>The piece's own collider (added when the piece is created if the object has none).</summary>
    public PolygonCollider2D? Collider { get; private set; }

    /// <summary>Set to the new piece's collider when a cut result made this piece; null before.</summary>
    public Collider2D? ColliderReference { get; set; }

    /// <summary>An offset in local units from the node to a point inside the piece; copied to the pieces cut from it.</summary>
    public Vector3 InsidePointOffset { get; set; }

    /// <summary>Board thickness along +z (away from the camera).</summary>
    public float Thickness { get; set; } = 1f;

    /// <summary>World rectangle that the face texture spans (the whole board, so a guide texture lines up).</summary>
    public Bounds2D UvRect { get; set; } = new(new Vector2(-1), new Vector2(1));

    /// <summary>Material of the face (sub-mesh 0).</summary>
    public Material? FaceMaterial { get; set; }

    /// <summary>Material of the edges (sub-mesh 1).</summary>
    public Material? SideMaterial { get; set; }

    /// <summary>
    /// When above zero, each polygon of an applied cut result is thinned first: vertices the cut
    /// brought in that lie closer than this to the line through their kept neighbours are dropped
    /// (this removes the shallow scallops that overlapping round cuts leave, which would otherwise
    /// pile up vertices); vertices on the outline before the cut stay, so edges shared with
    /// neighbouring pieces never move. Copied to the pieces cut from this one.
    /// </summary>
    public float SimplifyTolerance { get; set; }

    /// <summary>Whether the piece keeps an extruded mesh (off for pure collision pieces).</summary>
    public bool BuildMesh { get; set; } = true;

    /// <summary>The outline in world x-y, cached until the node moves or the outline changes.</summary>
    public Vector2[] WorldOutline
    {
        get { RefreshWorld(); return _worldOutline; }
    }

    /// <summary>World box around the outline.</summary>
    public Bounds2D WorldBounds
    {
        get { RefreshWorld(); return _worldBounds; }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Collider = GetComponent<PolygonCollider2D>() ?? SceneObject.AddComponent<PolygonCollider2D>();
        Collider.Points = _outline;
        if (_meshDirty) RebuildMesh();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Registry.For(SceneObject.Engine).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Registry.For(SceneObject.Engine).Remove(this);

    private void RefreshWorld()
    {
        int v = Transform.Version;
        if (v == _worldVersion && _worldOutline.Length == _outline.Length) return;
        _worldVersion = v;
        var m = Transform.LocalToWorldMatrix;
        if (_worldOutline.Length != _outline.Length) _worldOutline = new Vector2[_outline.Length];
        for (int i = 0; i < _outline.Length; i++)
        {
            Vector3 w = Vector3.Transform(new Vector3(_outline[i], 0f), m);
            _worldOutline[i] = new Vector2(w.X, w.Y);
        }
        _worldBounds = _outline.Length > 0 ? Polygon2D.Bounds(_worldOutline) : new Bounds2D(new(m.M41, m.M42), new(m.M41, m.M42));
    }

    private void RebuildMesh()
    {
        _meshDirty = false;
        if (!BuildMesh) return;
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        Vector3 p = Transform.Position;
        var offset = new Vector2(p.X, p.Y);
        var data = ExtrudedMeshBuilder.Build(_outline, Thickness, new Bounds2D(UvRect.Min - offset, UvRect.Max - offset));
        var mesh = filter.Mesh ?? new Mesh { Name = "Piece" };
        mesh.Clear();
        mesh.Vertices = data.Positions;
        mesh.Normals = data.Normals;
        mesh.Uv = data.Uvs;
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(data.FaceIndices, 0);
        mesh.SetTriangles(data.SideIndices, 1);
        mesh.RecalculateBounds();
        filter.Mesh = mesh;
        if (FaceMaterial != null && SideMaterial != null) renderer.Materials = [FaceMaterial, SideMaterial];
        else if (FaceMaterial != null) renderer.Materials = [FaceMaterial];
    }
}
