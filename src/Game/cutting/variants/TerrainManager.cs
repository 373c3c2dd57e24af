using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Haptics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Terrain;

/// <summary>
/// The block-terrain board: when the clipper leaves the board, the carved board is broken into
/// fragments; the one under the picture stays as an invisible collider, the blocks over the others
/// are switched off and those fragments fall away. Also scores the terrain cut.
/// </summary>
public class TerrainManager : Component
{
    public const string GroundTag = "Ground";
    public const float CastLead = 10f;
    public const float BlockCastRadius = 0.15f;
    public const float PenaltyReach = 0.3f;
    public const float ThrowImpulse = 10f;

    public List<TerrainBlock> Cubes = new();
    public TerrainBlock[] CubesArray = [];
    public List<SceneObject> FragmentsAll = new();
    public MeshCombiner PieceCombiner = null!;
    public MeshFracture PieceShatter = null!;
    public Transform PictureReference = null!;
    public TerrainClipper Clipper = null!;
    public int LayerMask;
    public int AreaLayerMask;
    public SceneObject? FakeCollider;

    private bool[]? _pictureHits;
    private int _pictureHitsMeasured;

    protected override void OnStart()
    {
        CubesArray = [.. Cubes];
        Clipper.Left += () => StartRoutine(BreakParts());
    }

    public IEnumerator BreakParts()
    {
        if (FakeCollider != null)
        {
            FakeCollider.Transform.SetParent(null, true);
            var collider = FakeCollider.GetComponent<MeshCollider>();
            if (collider != null) collider.Enabled = false;
        }
        yield return WaitForEndOfFrame.Instance;
        PieceCombiner.CombineMeshes();
        var fragments = PieceShatter.Fracture();
        if (fragments == null)
        {
            ClearMesh();
            Clipper.IsExited = true;
            yield break;
        }
        FragmentsAll = fragments;
        // Merging and breaking fill this frame; the fragments' casts go in the next ones.
        yield return null;
        foreach (SceneObject fragment in FragmentsAll)
        {
            fragment.AddComponent<MeshCollider>();
            fragment.Transform.SetParent(Transform, true);
        }
        SetUpPieces(FragmentsAll);
    }

    public void SetUpPieces(List<SceneObject> fragments)
    {
        ClearMesh();
        Vector3 from = PictureReference.Position - new Vector3(0f, 0f, CastLead);
        if (!Physics.Raycast(from, Vector3.UnitZ, out RaycastHit hit, 20f, LayerMask)) return;
        SceneObject kept = fragments.FirstOrDefault(f => f == hit.Collider?.SceneObject) ?? Biggest(fragments);
        kept.Tag = GroundTag;
        kept.Layer = Physics.IgnoreRaycastLayer;
        fragments.Remove(kept);
        FakeCollider = kept;
        kept.Transform.SetParent(Transform, true);
        kept.AddComponent<RigidBody>().IsKinematic = true;
        SceneObject.Destroy(kept.GetComponent<MeshRenderer>());
        StartRoutine(ThrowWaste(fragments));
    }

    /// <summary>Blocks whose covering fragment is cast for per frame after a break.</summary>
    public int CoveredBlocksPerFrame = 1600;

    // The rest of the set-up in its order, the covered blocks spread over a few frames: thousands
    // of casts would hold up one frame, and the waste waits for them before it falls.
    private IEnumerator ThrowWaste(List<SceneObject> fragments)
    {
        int kept = 0;
        for (int i = 0; i < Cubes.Count; i++)
        {
            if (i > 0 && i % CoveredBlocksPerFrame == 0) yield return null;
            TerrainBlock block = Cubes[i];
            if (!CastFromFront(block.Center, 100f, LayerMask, out RaycastHit hit) || hit.Collider?.SceneObject.Tag == GroundTag)
            {
                Cubes[kept++] = block;
                continue;
            }
            block.SceneObject.SetActive(false);
        }
        Cubes.RemoveRange(kept, Cubes.Count - kept);
        foreach (SceneObject fragment in fragments)
        {
            fragment.Transform.SetParent(null, true);
            fragment.Tag = GroundTag;
            StartRoutine(DestroyParts(fragment));
        }
        FragmentsAll.Clear();
        Haptics.PlayPattern(HapticPattern.Success);
    }

    public IEnumerator DestroyParts(SceneObject obj)
    {
        var backing = SceneObject.Instantiate(obj);
        backing.Transform.SetParent(obj.Transform, false);
        backing.Transform.LocalScale = new Vector3(0.99f, 0.99f, -0.01f);
        backing.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
        SceneObject.Destroy(backing.GetComponent<MeshCollider>());
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForNextPhysicsStep.Instance;
        var collider = obj.GetComponent<MeshCollider>();
        if (collider != null) collider.Convex = true;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.AddImpulse(-SlicerManager.Normalize(PictureReference.Position - body.Transform.Position) * ThrowImpulse);
    }

    /// <summary>
    /// The share of waste removed, 0..100, less a penalty for picture blocks removed. With no waste
    /// blocks at all (a picture covering the whole board) nothing could be cut wrong: 100.
    /// </summary>
    public int CalculateArea()
    {
        bool[] hits = PictureHits();
        int a = hits.Count(hit => !hit);
        if (a == 0) return 100;
        float s = a;
        for (int i = 0; i < CubesArray.Length; i++)
        {
            bool active = CubesArray[i].SceneObject.ActiveSelf;
            if (!hits[i] && active) s -= 1f;
            else if (hits[i] && !active) s -= 2f * MathF.Min(DistanceToCutPath(CubesArray[i].Center), PenaltyReach);
        }
        double v = Math.Round(s / a * 100.0, MidpointRounding.ToEven);
        return (int)Math.Clamp(v, 0.0, 100.0);
    }

    /// <summary>
    /// Makes the picture-area casts of <see cref="CalculateArea"/> ahead of time, <paramref name="blocksPerFrame"/>
    /// blocks a frame, so that scoring does not cast thousands of spheres in one frame. Start it once
    /// the picture area is in place; it must not move or change afterwards.
    /// </summary>
    public IEnumerator MeasurePictureArea(int blocksPerFrame)
    {
        var hits = new bool[CubesArray.Length];
        _pictureHits = hits;
        _pictureHitsMeasured = 0;
        while (_pictureHitsMeasured < hits.Length)
        {
            int end = Math.Min(hits.Length, _pictureHitsMeasured + Math.Max(1, blocksPerFrame));
            for (int i = _pictureHitsMeasured; i < end; i++) hits[i] = InPicture(CubesArray[i]);
            _pictureHitsMeasured = end;
            yield return null;
        }
    }

    // Whether each block of CubesArray lies in the picture area; measured ahead where it could be.
    private bool[] PictureHits()
    {
        bool[] hits = _pictureHits?.Length == CubesArray.Length ? _pictureHits : new bool[CubesArray.Length];
        int from = ReferenceEquals(hits, _pictureHits) ? _pictureHitsMeasured : 0;
        for (int i = from; i < hits.Length; i++) hits[i] = InPicture(CubesArray[i]);
        return hits;
    }

    private bool InPicture(TerrainBlock block) => CastFromFront(block.Center, 100f, AreaLayerMask, out _);

    private static bool CastFromFront(Vector3 centre, float distance, int mask, out RaycastHit hit) =>
        Physics.SphereCast(centre - new Vector3(0f, 0f, CastLead), BlockCastRadius, Vector3.UnitZ, out hit, distance, mask);

    private static float DistanceToCutPath(Vector3 centre)
    {
        Vector3 q = CutPathGenerator.singleton.creator.Path.GetClosestPointOnPath(centre);
        return Vector2.Distance(new Vector2(q.X, q.Y), new Vector2(centre.X, centre.Y));
    }

    private static SceneObject Biggest(List<SceneObject> fragments)
    {
        SceneObject best = fragments[0];
        float size = -1f;
        foreach (SceneObject f in fragments)
        {
            float s = f.GetComponent<MeshFilter>()?.Mesh?.Bounds.Size.Length() ?? 0f;
            if (s > size) { size = s; best = f; }
        }
        best.Name = "biggest";
        return best;
    }

    private void ClearMesh() => GetComponent<MeshFilter>()?.Mesh?.Clear();
}
