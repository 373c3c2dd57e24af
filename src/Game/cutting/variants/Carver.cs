/*
 * Turns the carver's motion into stamps and cuts, and sorts the pieces at the end. Carve(Vector2)
 * collects stamps in SubstractorsList, and CombineAll turns a full batch into one pooled mesh in
 * CombinesList; Carve() instead slices the outlines of the Sliceable2D pieces. SetUpPieces empties
 * both lists, points Tahta at the kept piece and starts GenerateMain for it and PopUP for the
 * others. OnCreate must run first, since it finds Tahta and PictureReference.
 */
using System.Collections;
using System.Numerics;
using Game.Audio;
using Platform.Core;
using Platform.Geometry;
using Platform.Injection;
using Platform.Physics;
using Platform.Physics2D;
using Platform.Rendering;

/// <summary>
/// Carves the board by stamping subtractor meshes along the carver's way (merged every
/// <see cref="CombineCount"/> stamps), and can cut a tiny circle out of the board's pieces. When
/// carving ends, <see cref="SetUpPieces"/> keeps the piece holding the picture and pops the others off.
/// </summary>
public class Carver : Component
{
    public const float StampMinMove = 0.02f;
    public const float CutRadius = 0.05f;
    /// <summary>
    /// Wider than CutRadius so that the cut-out disc falls inside it: the 15-corner polygon's sides
    /// come no nearer the centre than 0.0625 × cos 12° ≈ 0.061, beyond the disc's corners at 0.05.
    /// </summary>
    public const float DiscardRadius = 0.0625f;
    public const int CarveCircleVertices = 15;
    public const int RestoredCircleVertices = 25;
    public const float PopImpulse = 5f;

    [Inject(Optional = true)] public Level _level = null!;
    public static Carver singleton = null!;
    public Transform PictureReference = null!;
    public Transform SubstractorsRig = null!;
    public SceneObject Tahta = null!;
    public SceneObject Substractor = null!;
    public SceneObject Combined = null!;
    /// <summary>
    /// Stays as it is when a call makes no stamp, so short moves add up: two steps of 0.015 in one
    /// line make 0.03 and stamp.
    /// </summary>
    public static Vector2 LastCarvePos = Vector2.Zero;
    public Material CompositeSideMat = null!;
    public Material CompositeMat = null!;
    public Material SideMat = null!;
    public Material FrontMat = null!;
    public MeshFilter? CombinedMeshFilter;
    /// <summary>
    /// Stamps per merged mesh. At 0 the counter is already 1 when compared, so Carve does not merge
    /// and the stamps wait for SetUpPieces.
    /// </summary>
    public int CombineCount;
    public int numOfUnCombineds;
    public List<SceneObject> SubstractorsList = new();
    public List<SceneObject> CombinesList = new();
    public bool isCarveExist = true;

    protected override void OnCreate()
    {
        singleton = this;
        // Needs an injected _level with a Sliceable2D under its TahtaRig; without either this
        // throws.
        Tahta = _level.TahtaRig.SceneObject.GetComponentInChildren<Sliceable2D>()!.SceneObject;
        PictureReference = Tahta.Transform.GetChild(0);
        SimplePool.Preload(Substractor, 10);
        SimplePool.Preload(Combined, 5);
        CombinedMeshFilter = SubstractorsRig.SceneObject.GetComponent<MeshFilter>();
    }

    /// <summary>Stamps at the carver's place when <paramref name="pos"/> moved more than 0.02 since the last stamp.</summary>
    public void Carve(Vector2 pos)
    {
        float d = Vector2.Distance(pos, LastCarvePos);
        // False after SetUpPieces. If the kept board has no collider at the probe, this call only
        // sets the flag and makes no stamp; the next one goes on to the distance check.
        if (!isCarveExist)
        {
            var collider = Tahta.GetComponent<PolygonCollider2D>();
            var probe = new Vector2(Transform.Position.X, Tahta.Transform.Position.Y);
            if (collider == null || !collider.OverlapPoint(probe))
            {
                isCarveExist = true;
                return;
            }
        }
        if (d <= StampMinMove) return;
        FructuredParticleManager.Singleton?.Emit();
        // The stamp copies the place of Substractor itself; pos serves only to measure the move.
        var stamp = SimplePool.Spawn(Substractor, Substractor.Transform.Position, Substractor.Transform.Rotation);
        SubstractorsList.Add(stamp);
        stamp.Transform.SetParent(SubstractorsRig, true);
        stamp.Transform.Rotation = Substractor.Transform.Rotation;
        numOfUnCombineds++;
        if (numOfUnCombineds == CombineCount)
        {
            CombineAll();
            numOfUnCombineds = 0;
        }
        LastCarvePos = pos;
        isCarveExist = true;
    }

    /// <summary>
    /// Merges up to CombineCount stamps into one mesh beside the board, then returns the whole list
    /// to the pool. Leaves numOfUnCombineds alone: Carve zeroes it after the call.
    /// </summary>
    public void CombineAll()
    {
        var merged = SimplePool.Spawn(Combined, Tahta.Transform.Position, Combined.Transform.Rotation);
        CombinesList.Add(merged);
        merged.Transform.SetParent(Tahta.Transform.Parent, true);
        merged.Transform.LocalPosition = Vector3.Zero;
        var parts = new List<CombineInstance>();
        // Taken once the parent and local position are set, as it must undo the final placement.
        // The left matrix applies first below: stamp to world, then world to merged.
        Matrix4x4 toMerged = merged.Transform.WorldToLocalMatrix;
        for (int i = 0; i < CombineCount && i < SubstractorsList.Count; i++)
        {
            var stamp = SubstractorsList[i];
            var mesh = stamp.GetComponent<MeshFilter>()?.Mesh;
            if (mesh != null) parts.Add(new CombineInstance(mesh, stamp.Transform.LocalToWorldMatrix * toMerged));
        }
        foreach (var stamp in SubstractorsList) SimplePool.Despawn(stamp);
        SubstractorsList.Clear();
        var filter = merged.GetComponent<MeshFilter>() ?? merged.AddComponent<MeshFilter>();
        filter.Mesh = CombineInstance.Combine(new Mesh { Name = "Carved" }, parts);
    }

    /// <summary>Cuts a circle of radius 0.05 (15 corners) out of every board piece at the carver's place.</summary>
    public void Carve()
    {
        Sliceable2D.DefaultCircleVertexCount = CarveCircleVertices;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        Vector2[] cutter = Sliceable2D.CirclePolygon(centre, CutRadius);
        Vector2[] discard = Sliceable2D.CirclePolygon(centre, DiscardRadius);
        var result = new List<Vector2[]>();
        // Runs over a copy, since slicing and destroying pieces can change the live list.
        foreach (Sliceable2D piece in Sliceable2D.GetListCopy())
        {
            piece.PolygonSlice(cutter, result);
            // Empty here means the cutter left the piece as it was; empty after the discard below
            // means nothing of it remains, so it is destroyed.
            if (result.Count == 0) continue;
            result.RemoveAll(p => Polygon2D.IsInside(p, discard));
            if (result.Count == 0) SceneObject.Destroy(piece.SceneObject);
            else piece.ApplySliceResult([.. result]);
        }
        // The count is static, so 15 would carry over to later circles. It goes to a fixed 25, not
        // to the value held before.
        Sliceable2D.DefaultCircleVertexCount = RestoredCircleVertices;
    }

    /// <summary>Keeps the piece holding the picture reference, pops the others off, and clears every stamp.</summary>
    public void SetUpPieces(List<SceneObject> pieces)
    {
        var reference = new Vector2(PictureReference.Position.X, PictureReference.Position.Y);
        foreach (SceneObject piece in pieces)
        {
            var collider = piece.GetComponent<PolygonCollider2D>();
            if (collider != null && collider.OverlapPoint(reference))
            {
                PictureReference.SetParent(piece.Transform, true);
                Tahta = piece;
                StartRoutine(GenerateMain(piece));
                continue;
            }
            foreach (var mask in piece.GetComponents<ScreenSpaceSubtractable>()) SceneObject.Destroy(mask);
            SceneObject.Destroy(collider);
            SceneObject.Destroy(piece.GetComponent<Rigidbody2D>());
            StartRoutine(PopUP(piece));
            piece.Transform.SetParent(_level.TahtaRig, true);
            piece.Transform.SetParent(null, true);
        }
        foreach (var stamp in SubstractorsList) SimplePool.Despawn(stamp);
        foreach (var merged in CombinesList)
        {
            var filter = merged.GetComponent<MeshFilter>();
            // An empty mesh keeps the old carving from showing when the pool hands this object out
            // again.
            if (filter != null) filter.Mesh = new Mesh();
            SimplePool.Despawn(merged);
        }
        numOfUnCombineds = 0;
        isCarveExist = false;
        SubstractorsList.Clear();
        CombinesList.Clear();
    }

    /// <summary>
    /// World placement is kept, so the reference stays at its point and no longer follows the
    /// board.
    /// </summary>
    public void ReleaseReference() => PictureReference.SetParent(null, true);

    // The board's sub-mesh 0 is its face and 1 its walls.
    public IEnumerator GenerateMain(SceneObject tahta)
    {
        var renderer = tahta.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Materials = [CompositeMat, CompositeSideMat];
        yield return WaitForEndOfFrame.Instance;
        // A body for the popped pieces to knock against; the painters' rays pass through it to the board.
        var main = new SceneObject(SceneObject.Engine, "MainCollider", tahta.Transform) { Layer = Physics.IgnoreRaycastLayer };
        main.Transform.LocalPosition = Vector3.Zero;
        main.Transform.Rotation = tahta.Transform.Rotation;
        var source = tahta.GetComponent<MeshFilter>()?.Mesh;
        var copy = new Mesh { Name = "MainCollider" };
        if (source != null)
        {
            copy.Vertices = source.Vertices;
            copy.SetTriangles(source.Triangles, 0);
        }
        copy.RecalculateBounds();
        main.AddComponent(new MeshCollider { SharedMesh = copy });
        // Kinematic, so popped pieces that knock against it do not push it away.
        main.AddComponent(new RigidBody { IsKinematic = true });
    }

    public IEnumerator PopUP(SceneObject obj)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Materials = [FrontMat, SideMat];
        // What follows runs after SetUpPieces has returned, when the 2D parts are marked for
        // removal and the piece has no parent.
        yield return WaitForEndOfFrame.Instance;
        SceneObject.Destroy(obj.GetComponent<Sliceable2D>());
        obj.AddComponent(new MeshCollider { Convex = true });
        var body = obj.AddComponent<RigidBody>();
        // Points from the reference to the piece: with the reference at the origin and the piece
        // at (3, 4, 0), the impulse is (3, 4, 0), of length 5.
        body.AddImpulse(-SlicerManager.Normalize(PictureReference.Position - obj.Transform.Position) * PopImpulse);
    }
}
