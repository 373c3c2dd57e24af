using System.Numerics;

/// <summary>
/// For a tree that is one chain of back children (a convex solid), the nodes whose plane a face may
/// fail to lie behind, found through a grid over the planes' normals instead of a pass over the
/// whole chain. A plane is left out only when the face lies behind it by more than twice the
/// tolerance, so a descent that tests just the candidates meets the same nodes as a full pass.
/// </summary>
internal sealed class ChainIndex
{
    private int cells;
    private float cellSize;
    private int[] cellStart = [], items = [];
    private Vector3[] normals = [];
    private readonly List<int> always = [];
    private Vector3 centre;
    private double nearest;
    private double scale;

    /// <summary>Indexes the planes of a chain of <paramref name="count"/> entries around <paramref name="inside"/>, a point inside every plane.</summary>
    public void Load(FlatTree.Entry[] entries, int count, Vector3 inside)
    {
        centre = inside;
        cells = Math.Clamp((int)(2.0 * Math.Sqrt(count / 100.0)), 2, 64);
        cellSize = 2f / cells;
        int total = cells * cells * cells;
        if (cellStart.Length < total + 1) cellStart = new int[total + 1];
        else Array.Clear(cellStart, 0, total + 1);
        if (items.Length < count) items = new int[count];
        always.Clear();
        nearest = double.MaxValue;
        double far = 0;
        // Counting sort by cell keeps each cell's entries in chain order.
        for (int i = 0; i < count; i++)
        {
            Plane p = entries[i].plane;
            if (!(p.Normal.LengthSquared() >= 0.25f)) continue;
            cellStart[Cell(p.Normal) + 1]++;
            nearest = Math.Min(nearest, -(double)Face.Distance(p, inside));
            far = Math.Max(far, Math.Abs(p.D));
        }
        for (int c = 0; c < total; c++) cellStart[c + 1] += cellStart[c];
        Span<int> fill = total <= 4096 ? stackalloc int[total] : new int[total];
        cellStart.AsSpan(0, total).CopyTo(fill);
        for (int i = 0; i < count; i++)
        {
            Plane p = entries[i].plane;
            // A plane without a direction is as far from every point: always tested.
            if (!(p.Normal.LengthSquared() >= 0.25f)) always.Add(i);
            else items[fill[Cell(p.Normal)]++] = i;
        }
        scale = far + centre.Length();
        if (normals.Length < count) normals = new Vector3[count];
        for (int i = 0; i < count; i++) normals[i] = Vector3.Normalize(entries[i].plane.Normal);
    }

    private int Cell(Vector3 n) => (Axis(n.Z) * cells + Axis(n.Y)) * cells + Axis(n.X);

    private int Axis(float v) => Math.Clamp((int)((v + 1f) / cellSize), 0, cells - 1);

    /// <summary>
    /// Fills <paramref name="candidates"/>, in chain order, with every entry whose plane the face
    /// with these corners may not lie behind; false when no narrowing is possible (the caller then
    /// tests every entry).
    /// </summary>
    public bool Query(Vector3[] vertices, float eps, List<int> candidates)
    {
        candidates.Clear();
        // Behind every plane by the margin at each corner means behind it across the whole face.
        foreach (Vector3 v in vertices)
        {
            Vector3 towards = v - centre;
            double distance = towards.Length();
            double margin = eps + 4e-6 * (scale + distance);
            double k = (nearest - eps - margin) / distance;
            if (k > 1) continue;
            // Beyond 60 degrees the cone holds too much of the chain to pay (and the bound needs k > 0).
            if (!(k > 0.5)) return false;
            // Planes whose normal is further from this corner's direction than acos(k) have the
            // corner behind them by more than the tolerance and the margin for rounding.
            float chord = (float)(2 * Math.Sin(Math.Acos(k) / 2) + 1e-4);
            Vector3 u = towards / (float)distance;
            int x0 = Axis(u.X - chord), x1 = Axis(u.X + chord);
            int y0 = Axis(u.Y - chord), y1 = Axis(u.Y + chord);
            int z0 = Axis(u.Z - chord), z1 = Axis(u.Z + chord);
            float chordSquared = chord * chord;
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                {
                    int row = (z * cells + y) * cells;
                    for (int at = cellStart[row + x0]; at < cellStart[row + x1 + 1]; at++)
                        if (Vector3.DistanceSquared(normals[items[at]], u) <= chordSquared) candidates.Add(items[at]);
                }
        }
        candidates.AddRange(always);
        candidates.Sort();
        int kept = 0;
        for (int i = 0; i < candidates.Count; i++)
            if (kept == 0 || candidates[i] != candidates[kept - 1]) candidates[kept++] = candidates[i];
        candidates.RemoveRange(kept, candidates.Count - kept);
        return true;
    }
}
