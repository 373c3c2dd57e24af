using System.Collections;
using System.Numerics;
using Game.Installers;
using Platform.Content;
using Platform.Core;
using Platform.Geometry;
using Platform.Injection;
using Platform.Physics2D;
using Platform.Rendering;

/// <summary>
/// Puts the closed cut path around the level's silhouette in place at the start of a level: the
/// silhouette collider's outline as a bezier path, or the level's stored path when there is one;
/// then the area enclosed by the path in force goes to the cutting controller.
/// </summary>
public class CutPathGenerator : Component
{
    public static CutPathGenerator singleton = null!;

    [Inject(Optional = true)] public SlicerManager SlicerManager = null!;
    [Inject(Optional = true)] public GameInstaller? GameInstaller;
    public PolygonCollider2D PolygonCollider = null!;
    public bool closedLoop = true;
    public PathCreator creator = null!;
    public SpriteRenderer SpriteRenderer = null!;

    /// <summary>Where stored level paths are read from.</summary>
    public ResourceStore Resources = ResourceStore.Default;

    private Transform _silhouetteNode = null!;

    protected override void OnCreate()
    {
        creator = GetComponent<PathCreator>()!;
        singleton = this;
        _silhouetteNode = PolygonCollider.Transform;
    }

    protected override void OnStart() => StartRoutine(SetUp());

    public void ResetToCenter()
    {
        _silhouetteNode.SetParent(Transform, true);
        _silhouetteNode.LocalPosition = Vector3.Zero;
    }

    private IEnumerator SetUp()
    {
        Transform.Position = _silhouetteNode.Position;
        Transform remembered = _silhouetteNode;
        yield return WaitForEndOfFrame.Instance;

        PolygonCollider = remembered.SceneObject.GetComponent<PolygonCollider2D>()!;
        BezierPath generated = BuildFromOutline(remembered);
        StoredLevelPath? stored = GameInstaller == null ? null : StoredLevelPath.Load(Resources, GameInstaller.LevelBothinEditorAndBuild);
        yield return WaitForEndOfFrame.Instance;

        if (stored != null)
        {
            SlicerManager.I.PointInPolygonCollider = stored.Marker ?? Vector2.Zero;
            Transform.Position = stored.Position;
            creator.BezierPath = stored.Path;
        }
        else creator.BezierPath = generated;
        ResetToCenter();
        List<Vector2> outline = PathOutline(stored);
        SlicerManager.PathArea = SlicerManager.CalculateArea(outline);
        if (stored == null) KeepPointInsidePath(outline);
        ResetToCenter();
    }

    private BezierPath BuildFromOutline(Transform silhouette)
    {
        Vector2[] outline = PolygonCollider.PathCount > 0 ? PolygonCollider.GetPath(0) : [];
        var anchors = new List<Vector3>(outline.Length);
        foreach (Vector2 p in outline)
        {
            Vector3 world = silhouette.TransformPoint(new Vector3(p, 0f));
            anchors.Add(Transform.InverseTransformPoint(world));
        }
        if (anchors.Count < 2) anchors.AddRange([Vector3.Zero, Vector3.UnitX]);
        return new BezierPath(anchors, closedLoop) { GlobalNormalsAngle = 90f, AutoControlLength = 0.02f };
    }

    /// <summary>How far inside the generated path the keep point must lie to be trusted.</summary>
    public const float KeepPointDepth = 2f;

    // Without a stored path nothing marks the part that remains. A scene point outside the
    // generated path, or so near it that the cut track covers it, lies in no region once the
    // silhouette comes free, and the outline check would then keep the largest region: the waste.
    private void KeepPointInsidePath(List<Vector2> outline)
    {
        if (outline.Count < 3) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline);
        Vector2 keep = SlicerManager.I.PointInPolygonCollider;
        if (SlicerManager.IsPointInPolygon(keep, outline) && PolygonDepth.DistanceToEdge(span, keep) >= KeepPointDepth) return;
        SlicerManager.I.PointInPolygonCollider = PolygonDepth.DeepestPoint(span);
    }

    // The area is measured on the path in force: the stored one with its saved placement, or,
    // for a level without a stored path, the generated one as placed on this node.
    private List<Vector2> PathOutline(StoredLevelPath? stored)
    {
        var points = new List<Vector2>();
        if (stored != null)
        {
            var sampled = new VertexPath(stored.Path);
            Matrix4x4 placement = stored.Placement;
            foreach (Vector3 p in sampled.Points)
            {
                Vector3 w = Vector3.Transform(p, placement);
                points.Add(new Vector2(w.X, w.Y));
            }
            return points;
        }
        VertexPath path = creator.Path;
        for (int i = 0; i < path.NumPoints; i++)
        {
            Vector3 w = path.GetPoint(i);
            points.Add(new Vector2(w.X, w.Y));
        }
        return points;
    }
}
