using System.Numerics;

namespace Platform.Physics.Cables;

/// <summary>
/// The geometry of a taut cable through a row of stops in the x-y plane: straight runs along the
/// common tangents of consecutive stops, arcs around rolling stops. A stop is a circle with a
/// signed radius (positive: passed counter-clockwise, the circle on the cable's left; zero: a point).
/// </summary>
internal static class CablePath
{
    internal readonly record struct Stop(Vector3 Center, float SignedRadius, Vector3 InPoint, Vector3 OutPoint);

    /// <summary>
    /// Fills <paramref name="runs"/> with the length of each straight run plus the arc at its end
    /// (run i goes from stop i to stop i + 1), <paramref name="points"/> with the path's corner points,
    /// and returns the first and last run's unit directions (from stop 0 towards stop 1, from the last stop towards the one before).
    /// </summary>
    public static (Vector3 startPull, Vector3 endPull) Measure(IReadOnlyList<Stop> stops, float[] runs, List<Vector3> points)
    {
        points.Clear();
        int n = stops.Count;
        var inTangent = new Vector3[n];
        var outTangent = new Vector3[n];
        for (int i = 0; i + 1 < n; i++)
        {
            var (a, b) = Tangent(stops[i], stops[i + 1]);
            outTangent[i] = a;
            inTangent[i + 1] = b;
        }
        for (int i = 0; i + 1 < n; i++)
        {
            float len = Vector3.Distance(outTangent[i], inTangent[i + 1]);
            var next = stops[i + 1];
            if (next.SignedRadius != 0f && i + 2 < n) len += Arc(next, inTangent[i + 1], outTangent[i + 1]);
            else if (next.SignedRadius == 0f && i + 2 < n) len += Vector3.Distance(next.InPoint, next.OutPoint);
            runs[i] = len;
        }
        points.Add(outTangent[0]);
        for (int i = 1; i < n; i++)
        {
            points.Add(inTangent[i]);
            if (i + 1 < n && stops[i].SignedRadius != 0f) AddArcPoints(stops[i], inTangent[i], outTangent[i], points);
            if (i + 1 < n) points.Add(outTangent[i]);
        }
        var start = Direction(outTangent[0], inTangent[1]);
        var end = Direction(inTangent[n - 1], outTangent[n - 2]);
        return (start, end);
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }

    // Common tangent leaving a towards b, each touched on the side its signed radius asks for.
    private static (Vector3, Vector3) Tangent(Stop a, Stop b)
    {
        var ca = a.SignedRadius == 0f ? a.OutPoint : a.Center;
        var cb = b.SignedRadius == 0f ? b.InPoint : b.Center;
        var d = new Vector2(cb.X - ca.X, cb.Y - ca.Y);
        float dist = d.Length();
        if (dist < 1e-6f) return (ca, cb);
        var u = d / dist;
        var perp = new Vector2(-u.Y, u.X);
        float cos = Math.Clamp((a.SignedRadius - b.SignedRadius) / dist, -1f, 1f);
        // The offset direction points to the right of the run (sine negative).
        float sin = -MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var nrm = u * cos + perp * sin;
        var ta = ca + new Vector3(nrm * a.SignedRadius, 0f);
        var tb = cb + new Vector3(nrm * b.SignedRadius, 0f);
        return (ta, tb);
    }

    private static float Arc(Stop s, Vector3 arrive, Vector3 leave) => MathF.Abs(s.SignedRadius) * Sweep(s, arrive, leave);

    // Angle swept from the arrival to the departure point, in the stop's turning direction, 0..2π.
    private static float Sweep(Stop s, Vector3 arrive, Vector3 leave)
    {
        float a0 = MathF.Atan2(arrive.Y - s.Center.Y, arrive.X - s.Center.X);
        float a1 = MathF.Atan2(leave.Y - s.Center.Y, leave.X - s.Center.X);
        float sweep = s.SignedRadius > 0f ? a1 - a0 : a0 - a1;
        while (sweep < 0f) sweep += 2f * MathF.PI;
        while (sweep >= 2f * MathF.PI) sweep -= 2f * MathF.PI;
        return sweep;
    }

    private static void AddArcPoints(Stop s, Vector3 arrive, Vector3 leave, List<Vector3> points)
    {
        float sweep = Sweep(s, arrive, leave);
        int steps = Math.Max(1, (int)(sweep / 0.3f));
        float a0 = MathF.Atan2(arrive.Y - s.Center.Y, arrive.X - s.Center.X);
        float dir = s.SignedRadius > 0f ? 1f : -1f;
        float r = MathF.Abs(s.SignedRadius);
        for (int k = 1; k < steps; k++)
        {
            float a = a0 + dir * sweep * k / steps;
            points.Add(new Vector3(s.Center.X + r * MathF.Cos(a), s.Center.Y + r * MathF.Sin(a), s.Center.Z));
        }
    }
}
