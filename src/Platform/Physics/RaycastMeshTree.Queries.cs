using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Physics;

internal sealed partial class RaycastMeshTree
{
    // Deeper than any median-split tree gets (its depth is about log2 of the triangle count).
    private const int StackSize = 96;

    /// <summary>
    /// The nearest front-face hit of a ray in the mesh's space with parameter t in [0, maxT]
    /// (point = origin + t × direction). <paramref name="mirrored"/> swaps which side is the front.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxT, bool mirrored, out int triangle, out float t, out Vector3 bary)
    {
        var query = new RayQuery
        {
            Tree = this,
            Origin = origin,
            Direction = direction,
            Mirrored = mirrored,
            T = maxT,
            Triangle = -1,
            Inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z)),
        };
        Walk(ref query);
        (triangle, t, bary) = (query.Triangle, query.T, query.Bary);
        return triangle >= 0;
    }

    /// <summary>The surface point nearest to <paramref name="point"/> in the mesh's space, within <paramref name="maxDistance"/>.</summary>
    public bool Closest(Vector3 point, float maxDistance, out int triangle, out Vector3 nearest, out Vector3 bary)
    {
        var query = new ClosestQuery { Tree = this, Point = point, Best = maxDistance * maxDistance, Triangle = -1 };
        Walk(ref query);
        (triangle, nearest, bary) = (query.Triangle, query.Nearest, query.Bary);
        return triangle >= 0;
    }

    private interface IQuery
    {
        /// <summary>Whether a node's box can still hold something better than what was found.</summary>
        bool Visit(Vector3 min, Vector3 max);

        /// <summary>Tests one triangle of a leaf.</summary>
        void Test(int triangle);
    }

    // Generic over the query struct so each query gets its own specialised, inlined walk.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Walk<TQuery>(ref TQuery query) where TQuery : struct, IQuery
    {
        if (_nodes.Length == 0) return;
        Span<int> stack = stackalloc int[StackSize];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var node = ref _nodes[index];
            if (!query.Visit(node.Min, node.Max)) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Right;
                stack[top++] = index + 1;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++) query.Test(_order[i]);
        }
    }

    private struct RayQuery : IQuery
    {
        public RaycastMeshTree Tree;
        public Vector3 Origin, Direction, Inverse, Bary;
        public bool Mirrored;
        public float T;
        public int Triangle;

        public readonly bool Visit(Vector3 min, Vector3 max) => SlabHit(min, max, Origin, Inverse, T);

        public void Test(int triangle)
        {
            if (!Tree.HitTriangle(triangle, Origin, Direction, Mirrored, T, out float hitT, out float u, out float v)) return;
            T = hitT;
            Triangle = triangle;
            Bary = new Vector3(1f - u - v, u, v);
        }
    }

    private struct ClosestQuery : IQuery
    {
        public RaycastMeshTree Tree;
        public Vector3 Point, Nearest, Bary;
        public float Best;
        public int Triangle;

        public readonly bool Visit(Vector3 min, Vector3 max) => Vector3.DistanceSquared(Point, Vector3.Clamp(Point, min, max)) <= Best;

        public void Test(int triangle)
        {
            var (a, b, c) = Tree.Corners(triangle);
            var (p, w) = ClosestOnTriangle(Point, a, b, c);
            float d = Vector3.DistanceSquared(p, Point);
            if (d > Best) return;
            Best = d;
            Triangle = triangle;
            Nearest = p;
            Bary = w;
        }
    }

    // A huge finite inverse keeps 0 × inverse finite where a parallel ray starts on a slab plane.
    private static float Inverse(float d) => 1f / (d == 0f ? 1e-30f : d);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool HitTriangle(int tri, Vector3 o, Vector3 d, bool mirrored, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var (a, b, c) = Corners(tri);
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // det > 0 is a clockwise (front) face seen along d in this left-handed frame.
        if (mirrored ? det > -1e-12f : det < 1e-12f) return false;
        float invDet = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * invDet;
        return t >= 0f && t <= maxT;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SlabHit(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxT)
    {
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        var near = Vector3.Min(a, b);
        var far = Vector3.Max(a, b);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxT));
        // A little slack so a ray grazing a flat box (zero thickness) is not lost to rounding.
        return enter <= exit * 1.000001f + 1e-6f;
    }

    /// <summary>Closest point of triangle abc to p, with its barycentric weights.</summary>
    internal static (Vector3 Point, Vector3 Bary) ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return (a, new Vector3(1, 0, 0));
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return (b, new Vector3(0, 1, 0));
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float v = d1 / (d1 - d3);
            return (a + ab * v, new Vector3(1 - v, v, 0));
        }
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return (c, new Vector3(0, 0, 1));
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float w = d2 / (d2 - d6);
            return (a + ac * w, new Vector3(1 - w, 0, w));
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            float w = (d4 - d3) / (d4 - d3 + (d5 - d6));
            return (b + (c - b) * w, new Vector3(0, 1 - w, w));
        }
        float denom = 1f / (va + vb + vc);
        float bv = vb * denom, cw = vc * denom;
        return (a + ab * bv + ac * cw, new Vector3(1 - bv - cw, bv, cw));
    }
}
