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
    private Plane[] planes = [];
    private int count;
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
        if (planes.Length < count) planes = new Plane[count];
        for (int i = 0; i < count; i++) planes[i] = entries[i].plane;
        this.count = count;
    }

    private int Cell(Vector3 n) => (Axis(n.Z) * cells + Axis(n.Y)) * cells + Axis(n.X);

    private int Axis(float v) => Math.Clamp((int)((v + 1f) / cellSize), 0, cells - 1);

    /// <summary>Returned by <see cref="NextStop"/> when the index cannot narrow the search.</summary>
    public const int Unknown = -2;

    /// <summary>
    /// The first entry from <paramref name="index"/> on that the face with these corners does not
    /// lie behind, or the chain's last entry; <see cref="Unknown"/> when the index cannot tell
    /// (the caller then tests every entry).
    /// </summary>
    public int NextStop(int index, ReadOnlySpan<Vector3> vertices, float eps)
    {
        int best = count - 1;
        // Behind every plane by the margin at each corner means behind it across the whole face.
        foreach (Vector3 v in vertices)
        {
            Vector3 towards = v - centre;
            double distance = towards.Length();
            double margin = eps + 4e-6 * (scale + distance);
            double k = (nearest - eps - margin) / distance;
            if (k > 1) continue;
            // Beyond 60 degrees the cone holds too much of the chain to pay (and the bound needs k > 0).
            if (!(k > 0.5)) return Unknown;
            // Planes whose normal is further from this corner's direction than acos(k) have the
            // corner behind them by more than the tolerance and the margin for rounding.
            float chord = (float)(2 * Math.Sin(Math.Acos(k) / 2) + 1e-4);
            Vector3 u = towards / (float)distance;
            int x0 = Axis(u.X - chord), x1 = Axis(u.X + chord);
            int y0 = Axis(u.Y - chord), y1 = Axis(u.Y + chord);
            int z0 = Axis(u.Z - chord), z1 = Axis(u.Z + chord);
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                {
                    int row = (z * cells + y) * cells;
                    for (int c = row + x0; c <= row + x1; c++)
                        best = FirstInCell(c, index, best, vertices, eps);
                }
        }
        foreach (int i in always)
            if (i >= index && i < best && Stops(i, vertices, eps)) best = i;
        return best;
    }

    // A cell's entries are in chain order: the first one at or after index that stops the face, if before best.
    private int FirstInCell(int cell, int index, int best, ReadOnlySpan<Vector3> vertices, float eps)
    {
        for (int at = cellStart[cell], end = cellStart[cell + 1]; at < end; at++)
        {
            int i = items[at];
            if (i >= best) break;
            if (i >= index && Stops(i, vertices, eps)) return i;
        }
        return best;
    }

    // Not behind the plane: in front of it at some corner, or touching it at every corner. Distances
    // are those of the descent's own test.
    private bool Stops(int i, ReadOnlySpan<Vector3> vertices, float eps)
    {
        bool front = false, back = false;
        foreach (Vector3 v in vertices)
        {
            float d = Face.Distance(planes[i], v);
            front |= d > eps;
            back |= d < -eps;
        }
        return front || !back;
    }
}
