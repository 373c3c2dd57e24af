using System.Numerics;

/// <summary>
/// Classifies a face list against splitter candidates in one vectorised pass per candidate. The
/// vertices are copied slot by slot (slot k holds vertex k of every face; a shorter face repeats its
/// last vertex, which changes no side), and distances are computed term by term as
/// <see cref="Face.Side(Plane)"/> computes them, so every face gets the same side.
/// </summary>
internal sealed class SplitterSearch
{
    private float[] xs = [], ys = [], zs = [];
    private int faceCount, slots, stride;

    /// <summary>Copies the vertices of the faces, in list order.</summary>
    public void Load(List<Face> faces)
    {
        faceCount = faces.Count;
        slots = 0;
        foreach (Face face in faces) slots = Math.Max(slots, face.vertices!.Length);
        stride = faceCount;
        int size = slots * stride;
        if (xs.Length < size)
        {
            xs = new float[Math.Max(size, xs.Length * 2)];
            ys = new float[xs.Length];
            zs = new float[xs.Length];
        }
        for (int f = 0; f < faceCount; f++)
        {
            Vector3[] v = faces[f].vertices!;
            for (int k = 0; k < slots; k++)
            {
                Vector3 p = v[Math.Min(k, v.Length - 1)];
                int at = k * stride + f;
                xs[at] = p.X;
                ys[at] = p.Y;
                zs[at] = p.Z;
            }
        }
    }

    /// <summary>Counts the loaded faces by side of the plane: planar, front, back, split.</summary>
    public void Count(Plane plane, float eps, Span<int> counts)
    {
        int anyFront = 0, anyBack = 0, both = 0;
        int f = 0;
        if (Vector.IsHardwareAccelerated) f = CountVectorised(plane, eps, ref anyFront, ref anyBack, ref both);
        for (; f < faceCount; f++)
        {
            bool front = false, back = false;
            for (int k = 0; k < slots; k++)
            {
                int at = k * stride + f;
                float d = plane.Normal.X * xs[at] + plane.Normal.Y * ys[at];
                d += plane.Normal.Z * zs[at];
                d += plane.D;
                front |= d > eps;
                back |= d < -eps;
            }
            if (front) anyFront++;
            if (back) anyBack++;
            if (front && back) both++;
        }
        counts[3] = both;
        counts[1] = anyFront - both;
        counts[2] = anyBack - both;
        counts[0] = faceCount - anyFront - anyBack + both;
    }

    // Returns the number of faces counted; the rest are left to the scalar loop.
    private int CountVectorised(Plane plane, float eps, ref int anyFront, ref int anyBack, ref int both)
    {
        var nx = new Vector<float>(plane.Normal.X);
        var ny = new Vector<float>(plane.Normal.Y);
        var nz = new Vector<float>(plane.Normal.Z);
        var d0 = new Vector<float>(plane.D);
        var above = new Vector<float>(eps);
        var below = new Vector<float>(-eps);
        Vector<int> sumFront = Vector<int>.Zero, sumBack = Vector<int>.Zero, sumBoth = Vector<int>.Zero;
        int width = Vector<float>.Count, f = 0;
        for (; f + width <= faceCount; f += width)
        {
            Vector<int> front = Vector<int>.Zero, back = Vector<int>.Zero;
            for (int k = 0; k < slots; k++)
            {
                int at = k * stride + f;
                Vector<float> d = nx * new Vector<float>(xs, at) + ny * new Vector<float>(ys, at);
                d += nz * new Vector<float>(zs, at);
                d += d0;
                front |= Vector.GreaterThan(d, above);
                back |= Vector.LessThan(d, below);
            }
            // Lanes are -1 where true.
            sumFront -= front;
            sumBack -= back;
            sumBoth -= front & back;
        }
        anyFront += Vector.Sum(sumFront);
        anyBack += Vector.Sum(sumBack);
        both += Vector.Sum(sumBoth);
        return f;
    }
}
