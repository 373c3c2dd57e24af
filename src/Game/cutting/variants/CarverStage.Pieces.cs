using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics2D;

public partial class CarverStage
{
    /// <summary>Squares of <see cref="WasteChunk"/> whose pieces are merged per frame while the hand rests.</summary>
    public const int ChunksPerFrame = 6;

    private int _carves;
    private Routine? _tidying;

    // The channel cuts the board into hundreds of small pieces; finding the picture among them at
    // the done press takes a long frame. While the hand rests, the pieces of each square are
    // merged a few squares a frame, so the press finds a few dozen.
    private void OnFingerUp(int fingerindex, Vector2 fingerpos, float timehelddown)
    {
        if (fingerindex != 0 || !_carving || !Enabled) return;
        StopTidying();
        _tidying = StartRoutine(MergeWhileResting());
    }

    private void StopTidying()
    {
        StopRoutine(_tidying);
        _tidying = null;
    }

    private IEnumerator MergeWhileResting()
    {
        while (Enabled)
        {
            int carves = _carves;
            yield return null;
            // The drill may still be settling where the hand stopped.
            if (_carves != carves) continue;
            var squares = Sliceable2D.GetListCopy().GroupBy(p => ChunkOf(Sliceable2D.InsidePoint(p.WorldOutline))).Select(g => g.ToList()).ToList();
            int i = 0;
            for (; i < squares.Count && _carves == carves && Enabled; i++)
            {
                if (squares[i].All(p => p.IsActiveAndEnabled)) MergeSquare(squares[i]);
                if (i % ChunksPerFrame == ChunksPerFrame - 1) yield return null;
            }
            // A new cut changed the pieces: start again from them.
            if (i == squares.Count) break;
        }
        _tidying = null;
    }

    /// <summary>
    /// The pieces to set up: the board is cut into many small pieces, so those of the region
    /// around the picture reference are merged into one, and the rest are handed over as they are.
    /// </summary>
    private List<SceneObject> Regions()
    {
        var live = Sliceable2D.GetListCopy();
        var reference = new Vector2(Carver.PictureReference.Position.X, Carver.PictureReference.Position.Y);
        var all = PolygonClipping.Union(live.Select(p => p.WorldOutline));
        var region = PictureRegion(all, reference) ?? all.FirstOrDefault(o => Polygon2D.Contains(o.Points, reference));
        if (region == null || region.IsHole) return [.. live.Select(p => p.SceneObject)];
        var inside = live.Where(p => Polygon2D.Contains(region.Points, Sliceable2D.InsidePoint(p.WorldOutline))).ToList();
        var pieces = new List<SceneObject>();
        if (inside.Count > 0)
        {
            pieces.AddRange(inside[0].ApplySliceResult([region.Points]).Select(p => p.SceneObject));
            foreach (Sliceable2D p in inside.Skip(1)) p.Discard();
        }
        pieces.AddRange(MergeWaste(live.Except(inside)));
        return pieces;
    }

    /// <summary>
    /// The cut-out picture as one outline, or null when the channel did not part it from the rest.
    /// Cutting a piece splits it along straight seams, and thinning the outlines afterwards can
    /// leave the two sides of a seam a hair apart; so the parted regions near the guide that lie
    /// within <see cref="SeamGap"/> of one another are one picture. Only those: across the whole
    /// board a gap that small may be a stretch of the channel that thinning narrowed.
    /// </summary>
    private static OutlinePath? PictureRegion(List<OutlinePath> all, Vector2 reference)
    {
        var path = CutPathGenerator.singleton.creator.Path;
        var guide = new Vector2[path.NumPoints];
        for (int i = 0; i < guide.Length; i++) guide[i] = Flat(path.GetPoint(i));
        Bounds2D near = Polygon2D.Bounds(guide);
        near = new Bounds2D(near.Min - Vector2.One, near.Max + Vector2.One);
        var parted = all.Where(o => !o.IsHole && o.Points.All(near.Contains)).Select(o => o.Points).ToList();
        return parted.Count == 0 ? null
            : PolygonClipping.Union(parted, SeamGap).FirstOrDefault(o => !o.IsHole && Polygon2D.Contains(o.Points, reference));
    }

    /// <summary>
    /// The waste in chunks: the small pieces within one square of <see cref="WasteChunk"/> are
    /// merged where they join without a hole, so a few chunks pop off instead of hundreds of bits.
    /// </summary>
    private static IEnumerable<SceneObject> MergeWaste(IEnumerable<Sliceable2D> waste) =>
        waste.GroupBy(p => ChunkOf(Sliceable2D.InsidePoint(p.WorldOutline))).SelectMany(chunk => MergeSquare([.. chunk]));

    // The pieces of one square merged where they join without a hole (apart where they do not).
    private static List<SceneObject> MergeSquare(List<Sliceable2D> parts)
    {
        var merged = parts.Count > 1 ? PolygonClipping.Union(parts.Select(p => p.WorldOutline)) : null;
        if (merged == null || merged.Any(o => o.IsHole) || merged.Count == parts.Count) return [.. parts.Select(p => p.SceneObject)];
        var made = parts[0].ApplySliceResult([.. merged.Select(o => o.Points)]).Select(p => p.SceneObject).ToList();
        foreach (Sliceable2D p in parts.Skip(1)) p.Discard();
        return made;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static (int, int) ChunkOf(Vector2 point) => ((int)MathF.Floor(point.X / WasteChunk), (int)MathF.Floor(point.Y / WasteChunk));
}
