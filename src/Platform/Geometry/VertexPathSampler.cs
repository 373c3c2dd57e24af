/*
 * Walks the path's segments in order, sampling each in equal parameter steps and appending to two
 * shared lists, so a point and its direction have the same index in both returned arrays. Sample
 * seeds the lists with the path's start, which SampleSegment and Keep rely on when they read the
 * last entry. Each segment continues from the point the one before it ended on.
 */
using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// Turns a bezier path into a polyline: every anchor is kept, and between anchors a point is kept
/// wherever the direction has turned by more than the allowed angle since the last kept point.
/// </summary>
internal static class VertexPathSampler
{
    private const float StepsPerUnit = 10f;
    private const int MinSteps = 10;
    private const int MaxSteps = 1000;
    private const float SamePointSquared = 1e-12f;

    public static (Vector2[] Points, Vector2[] Directions) Sample(
        BezierPath path, float maxAngleError, float minVertexSpacing)
    {
        var points = new List<Vector2>();
        var directions = new List<Vector2>();
        points.Add(path.Evaluate2D(0, 0f));
        directions.Add(path.Direction2D(0, 0f));

        for (int segment = 0; segment < path.NumSegments; segment++)
            SampleSegment(path, segment, maxAngleError, minVertexSpacing, points, directions);

        // A closed path ends where it began, so the repeated start is dropped from both lists; the
        // count check preserves a lone point.
        if (path.IsClosed && points.Count > 1
            && Vector2.DistanceSquared(points[^1], points[0]) <= SamePointSquared)
        {
            points.RemoveAt(points.Count - 1);
            directions.RemoveAt(directions.Count - 1);
        }
        return (points.ToArray(), directions.ToArray());
    }

    private static void SampleSegment(BezierPath path, int segment, float maxAngleError,
        float minVertexSpacing, List<Vector2> points, List<Vector2> directions)
    {
        // A control net 2.5 long gives 25 steps; one 0.3 long would give 3 and is raised to 10.
        int steps = (int)Math.Clamp(MathF.Ceiling(path.ControlNetLength(segment) * StepsPerUnit), MinSteps, MaxSteps);
        Vector2 lastKept = points[^1];
        Vector2 previous = lastKept;
        Vector2 current = path.Evaluate2D(segment, 1f / steps);
        float sinceKept = 0f;

        for (int k = 1; k <= steps; k++)
        {
            sinceKept += Vector2.Distance(previous, current);
            // The segment's end skips the spacing and angle tests, and returning here avoids
            // evaluating beyond parameter 1.
            if (k == steps)
            {
                Keep(points, directions, current, path.Direction2D(segment, 1f));
                return;
            }
            float t = (float)k / steps;
            Vector2 next = path.Evaluate2D(segment, (float)(k + 1) / steps);
            // Compares the chord from the last kept point with the next step, so slow bends
            // accumulate until they exceed the limit.
            if (sinceKept >= minVertexSpacing && TurnDegrees(current - lastKept, next - current) > maxAngleError)
            {
                Keep(points, directions, current, path.Direction2D(segment, t));
                lastKept = current;
                sinceKept = 0f;
            }
            previous = current;
            current = next;
        }
    }

    private static void Keep(List<Vector2> points, List<Vector2> directions, Vector2 point, Vector2 direction)
    {
        // Skips points within about 1e-6 units of the last one, such as the end of a zero-length
        // segment.
        if (Vector2.DistanceSquared(points[^1], point) <= SamePointSquared)
            return;
        points.Add(point);
        directions.Add(direction);
    }

    private static float TurnDegrees(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la <= 0f || lb <= 0f)
            return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN.
        float cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
