using System.Numerics;
using Platform.Core;
using Platform.Geometry;

namespace Platform.Physics2D;

public sealed partial class Sliceable2D
{
    /// <summary>
    /// Cuts <paramref name="cutterWorld"/> (a polygon in world x-y) out of this piece's world
    /// outline without changing the piece. Returns false, with <paramref name="result"/> empty,
    /// when the cutter misses the piece's area; otherwise fills it with the world polygons that
    /// remain (none when the cutter covers the piece).
    /// </summary>
    public bool PolygonSlice(ReadOnlySpan<Vector2> cutterWorld, List<Vector2[]> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        if (cutterWorld.Length < 3 || !WorldBounds.Intersects(Polygon2D.Bounds(cutterWorld)))
            return false;
        return PolygonClipping.Difference(WorldOutline, cutterWorld, result);
    }

    /// <summary>
    /// Replaces this piece by one new piece per polygon (world x-y) under the same parent. The new
    /// pieces copy the materials, thickness, face rectangle, inside-point offset, layer and local
    /// rotation and scale; each one's <see cref="ColliderReference"/> is its own collider. This
    /// piece is switched off at once and its object destroyed at the end of the frame. Returns the
    /// new pieces in polygon order.
    /// </summary>
    public List<Sliceable2D> ApplySliceResult(IReadOnlyList<Vector2[]> worldPolygons)
    {
        ArgumentNullException.ThrowIfNull(worldPolygons);
        var made = new List<Sliceable2D>(worldPolygons.Count);
        Transform? parent = Transform.Parent;
        float z = Transform.Position.Z;
        Vector2[] before = WorldOutline;
        foreach (Vector2[] cut in worldPolygons)
        {
            Vector2[] polygon = SimplifyTolerance > 0f ? OutlineThinning.Thin(cut, SimplifyTolerance, before) : cut;
            if (polygon.Length < 3 || Polygon2D.Area(polygon) < 1e-6f) continue;
            var obj = new SceneObject(SceneObject.Engine, SceneObject.Name, parent) { Layer = SceneObject.Layer, Tag = SceneObject.Tag };
            obj.Transform.LocalRotation = Transform.LocalRotation;
            obj.Transform.LocalScale = Transform.LocalScale;
            Vector2 inside = InsidePoint(polygon);
            obj.Transform.Position = new Vector3(inside, z);
            var local = new Vector2[polygon.Length];
            for (int i = 0; i < polygon.Length; i++)
            {
                Vector3 l = obj.Transform.InverseTransformPoint(new Vector3(polygon[i], z));
                local[i] = new Vector2(l.X, l.Y);
            }
            var piece = new Sliceable2D
            {
                _outline = local,
                InsidePointOffset = InsidePointOffset,
                Thickness = Thickness,
                UvRect = UvRect,
                FaceMaterial = FaceMaterial,
                SideMaterial = SideMaterial,
                BuildMesh = BuildMesh,
                SimplifyTolerance = SimplifyTolerance,
            };
            obj.AddComponent(piece);
            piece.ColliderReference = piece.Collider;
            made.Add(piece);
        }
        Discard();
        return made;
    }

    /// <summary>Switches the piece off at once and destroys its object at the end of the frame.</summary>
    public void Discard()
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Splits every enabled piece of the current engine that the infinite line through
    /// <paramref name="a"/> and <paramref name="b"/> crosses, applying the results at once.
    /// Returns how many pieces were split.
    /// </summary>
    public static int LinearSliceAll(Vector2 a, Vector2 b)
    {
        int split = 0;
        var parts = new List<Vector2[]>();
        foreach (Sliceable2D piece in GetListCopy())
        {
            if (!piece.IsActiveAndEnabled) continue;
            if (!PolygonClipping.SplitByLine(piece.WorldOutline, a, b, parts) || parts.Count < 2) continue;
            piece.ApplySliceResult(parts);
            split++;
        }
        return split;
    }

    /// <summary>A point inside the polygon: its centroid when that is inside, else the centroid of its largest triangle.</summary>
    public static Vector2 InsidePoint(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length == 0) return Vector2.Zero;
        Vector2 c = Centroid(polygon);
        if (Polygon2D.Contains(polygon, c)) return c;
        int[] tris = Triangulator.Triangulate(polygon);
        float best = -1f;
        Vector2 at = polygon[0];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector2 p0 = polygon[tris[t]], p1 = polygon[tris[t + 1]], p2 = polygon[tris[t + 2]];
            float area = MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y));
            if (area > best) { best = area; at = (p0 + p1 + p2) / 3f; }
        }
        return at;
    }

    private static Vector2 Centroid(ReadOnlySpan<Vector2> polygon)
    {
        double cx = 0, cy = 0, a = 0;
        Vector2 prev = polygon[^1];
        foreach (Vector2 cur in polygon)
        {
            double cross = (double)prev.X * cur.Y - (double)cur.X * prev.Y;
            a += cross;
            cx += (prev.X + cur.X) * cross;
            cy += (prev.Y + cur.Y) * cross;
            prev = cur;
        }
        if (Math.Abs(a) < 1e-12)
        {
            Vector2 sum = Vector2.Zero;
            foreach (Vector2 p in polygon) sum += p;
            return sum / polygon.Length;
        }
        return new Vector2((float)(cx / (3 * a)), (float)(cy / (3 * a)));
    }
}
