using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>
/// Fits the block-terrain board into the level's flow: once the cut path is ready it places the
/// picture reference and the picture area the score is measured against, and it closes the
/// cutting stage with the terrain's score instead of the sliced board's merge.
/// </summary>
public class TerrainStage : Component
{
    public UIManager UIManager = null!;
    public TerrainManager Terrain = null!;
    public WoodContainerControl Steering = null!;
    public Transform Outline = null!;
    public int PictureAreaLayer;

    /// <summary>Blocks whose picture-area cast is made per frame while the player cuts.</summary>
    public const int PictureBlocksPerFrame = 128;

    /// <summary>Seconds the thrown waste tumbles before it shrinks away, and how long the shrinking takes.</summary>
    public const float WasteSeconds = 1.2f, WasteShrinkSeconds = 0.4f;

    /// <summary>The picture reference and area are in place.</summary>
    public bool Ready { get; private set; }

    protected override void OnStart()
    {
        UIManager.CuttingStageCloser = Close;
        StartRoutine(SetUp());
    }

    private IEnumerator SetUp()
    {
        yield return new WaitUntil(() => SlicerManager.I.PathArea > 0f);
        Vector2 keep = SlicerManager.I.PointInPolygonCollider;
        Terrain.PictureReference.Position = new Vector3(keep, 0f);
        BuildPictureArea(CutPathGenerator.singleton.creator.Path);
        Ready = true;
        // The collider just made takes part in casts from the next frame on.
        yield return null;
        Terrain.StartRoutine(Terrain.MeasurePictureArea(PictureBlocksPerFrame));
        // The table has no edge to catch the waste: it tumbles a moment, then shrinks away.
        yield return new WaitUntil(() => Terrain.FakeCollider != null);
        yield return new WaitForSeconds(WasteSeconds);
        foreach (RigidBody body in ThrownWaste())
        {
            var piece = body.SceneObject;
            piece.Transform.DOScale(0f, WasteShrinkSeconds).SetTarget(piece).SetEase(Ease.InBack);
            SceneObject.Destroy(piece, WasteShrinkSeconds);
        }
    }

    private IEnumerable<RigidBody> ThrownWaste() =>
        SceneObject.Engine.FindObjectsOfType<RigidBody>().Where(b => !b.IsKinematic && b.SceneObject.Tag == TerrainManager.GroundTag);

    private void BuildPictureArea(VertexPath path)
    {
        var outline = new Vector2[path.NumPoints];
        for (int i = 0; i < outline.Length; i++)
        {
            Vector3 local = Terrain.Transform.InverseTransformPoint(path.GetPoint(i));
            outline[i] = new Vector2(local.X, local.Y);
        }
        int[] tris = Triangulator.Triangulate(outline);
        // Both windings: casts come from the front, and the picture may be traced either way round.
        var indices = new int[tris.Length * 2];
        for (int t = 0; t < tris.Length; t += 3)
        {
            indices[t] = tris[t];
            indices[t + 1] = tris[t + 1];
            indices[t + 2] = tris[t + 2];
            indices[tris.Length + t] = tris[t];
            indices[tris.Length + t + 1] = tris[t + 2];
            indices[tris.Length + t + 2] = tris[t + 1];
        }
        var mesh = new Mesh { Name = "PictureArea" };
        mesh.Vertices = [.. outline.Select(p => new Vector3(p, 0.5f))];
        mesh.SetTriangles(indices, 0);
        mesh.RecalculateBounds();
        var area = new SceneObject(SceneObject.Engine, "PictureArea", Terrain.Transform) { Layer = PictureAreaLayer };
        area.AddComponent(new MeshCollider { SharedMesh = mesh });
    }

    private void Close()
    {
        UIManager.RollerPainter.SceneObject.SetActive(true);
        Steering.Enabled = false;
        UIManager.ScoreCut(Terrain.CalculateArea());
        // The thrown waste has fallen out of view; the painters' rays must not meet it.
        foreach (RigidBody body in ThrownWaste().ToList()) SceneObject.Destroy(body.SceneObject);
        // The painting stages paint the board's merged mesh: make it the picture's blocks.
        Terrain.Transform.SetParent(Outline, true);
        UIManager.SlicerManager.PieceCombiner.CombineMeshes();
        UIManager.LiftCutterToPaint();
    }
}
