using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// Closest-point search over the segments of a polyline. Consecutive segments are grouped into
/// chunks with bounding boxes; a query visits chunks nearest-box first and stops once no unvisited
/// box can hold a closer point. With chunks of about √n segments a query costs O(√n) and allocates
/// nothing; it only reads, so concurrent queries are safe.
/// </summary>
internal sealed class SegmentIndex
{
    private const int MaxChunks = 256;

    private readonly Vector2[] _points;
    private readonly int _segmentCount;
    private readonly int _chunkSize;
    private readonly Bounds2D[] _chunkBounds;

    /// <param name="points">Polyline vertices; segment i runs from point i to point (i + 1) mod n.</param>
    /// <param name="segmentCount">n − 1 for an open polyline, n for a closed one.</param>
    public SegmentIndex(Vector2[] points, int segmentCount)
    {
        _points = points;
        _segmentCount = segmentCount;
        int chunkSize = Math.Max(4, (int)MathF.Ceiling(MathF.Sqrt(segmentCount)));
        chunkSize = Math.Max(chunkSize, (segmentCount + MaxChunks - 1) / MaxChunks);
        _chunkSize = chunkSize;
        int chunks = (segmentCount + chunkSize - 1) / chunkSize;
        _chunkBounds = new Bounds2D[chunks];
        for (int c = 0; c < chunks; c++)
        {
            int first = c * chunkSize;
            int last = Math.Min(first + chunkSize, segmentCount);
            Vector2 min = points[first], max = points[first];
            for (int s = first; s < last; s++)
            {
                Vector2 end = points[(s + 1) % points.Length];
                min = Vector2.Min(min, end);
                max = Vector2.Max(max, end);
            }
            _chunkBounds[c] = new Bounds2D(min, max);
        }
    }

    /// <summary>
    /// The segment holding the point closest to <paramref name="query"/> and the parameter along it;
    /// on equal distances the lower segment number wins. Needs at least one segment.
    /// </summary>
    public (int Segment, float T) FindClosest(Vector2 query)
    {
        int chunks = _chunkBounds.Length;
        Span<float> lowerBound = stackalloc float[chunks];
        for (int c = 0; c < chunks; c++)
            lowerBound[c] = _chunkBounds[c].DistanceSquared(query);

        float best = float.PositiveInfinity;
        int bestSegment = 0;
        float bestT = 0f;
        while (true)
        {
            int next = -1;
            float nextBound = float.PositiveInfinity;
            for (int c = 0; c < chunks; c++)
            {
                if (lowerBound[c] < nextBound)
                {
                    nextBound = lowerBound[c];
                    next = c;
                }
            }
            if (next < 0 || nextBound > best)
                return (bestSegment, bestT);
            lowerBound[next] = float.PositiveInfinity;
            SearchChunk(next, query, ref best, ref bestSegment, ref bestT);
        }
    }

    private void SearchChunk(int chunk, Vector2 query, ref float best, ref int bestSegment, ref float bestT)
    {
        int first = chunk * _chunkSize;
        int last = Math.Min(first + _chunkSize, _segmentCount);
        for (int s = first; s < last; s++)
        {
            Vector2 a = _points[s], b = _points[(s + 1) % _points.Length];
            float t = SegmentMath.ClosestParameter(query, a, b);
            float distance = Vector2.DistanceSquared(query, Vector2.Lerp(a, b, t));
            if (distance < best || (distance == best && s < bestSegment))
            {
                best = distance;
                bestSegment = s;
                bestT = t;
            }
        }
    }
}
