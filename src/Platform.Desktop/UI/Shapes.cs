using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.UI;

/// <summary>
/// Outline polygons of UI shapes in canvas units (y up): rounded rectangles listed clockwise
/// from the middle of the top edge, cut by a fill amount. Every result is a fan around its
/// first point (convex, or a pie slice starting at its centre).
/// </summary>
internal static class Shapes
{
    /// <summary>Arc points per corner for a radius in screen pixels (steps of about 4 px: smooth under the feather, few vertices).</summary>
    public static int CornerSegments(float radiusPixels) =>
        radiusPixels < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radiusPixels / 4f), 2, 12);

    /// <summary>A rounded rectangle, clockwise from the top middle; segments arc steps per corner.</summary>
    public static void RoundedRect(List<Vector2> into, RectF r, float radius, int segments)
    {
        into.Clear();
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        into.Add(new Vector2(r.X + r.Width * 0.5f, r.YMax));
        Corner(into, new Vector2(r.XMax - radius, r.YMax - radius), radius, 90f, segments);
        Corner(into, new Vector2(r.XMax - radius, r.Y + radius), radius, 0f, segments);
        Corner(into, new Vector2(r.X + radius, r.Y + radius), radius, -90f, segments);
        Corner(into, new Vector2(r.X + radius, r.YMax - radius), radius, -180f, segments);
    }

    // Quarter arc clockwise from startDegrees down by 90 degrees.
    private static void Corner(List<Vector2> into, Vector2 center, float radius, float startDegrees, int segments)
    {
        if (segments == 0 || radius <= 0f)
        {
            into.Add(center);
            return;
        }
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees - 90f * i / segments) * MathF.PI / 180f;
            into.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, normal) ≤ limit.</summary>
    public static void Clip(List<Vector2> poly, List<Vector2> scratch, Vector2 normal, float limit)
    {
        scratch.Clear();
        int n = poly.Count;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            float da = Vector2.Dot(a, normal) - limit, db = Vector2.Dot(b, normal) - limit;
            if (da <= 0) scratch.Add(a);
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) scratch.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
        poly.Clear();
        poly.AddRange(scratch);
    }

    /// <summary>
    /// Cuts a contour (clockwise from its top middle, around centre) to a pie slice that starts
    /// at the top and runs clockwise over amount × 360°. The result starts with the centre.
    /// </summary>
    public static void Radial(List<Vector2> contour, List<Vector2> scratch, Vector2 center, float amount)
    {
        scratch.Clear();
        float limit = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        scratch.Add(center);
        int n = contour.Count;
        for (int i = 0; i < n; i++)
        {
            var a = contour[i];
            var b = contour[(i + 1) % n];
            float ta = ClockwiseAngle(a - center), tb = ClockwiseAngle(b - center);
            if (i == n - 1 || tb < ta) tb = MathF.Tau;
            if (ta >= limit) break;
            scratch.Add(a);
            if (tb > limit)
            {
                scratch.Add(RayHit(center, limit, a, b));
                break;
            }
        }
        contour.Clear();
        contour.AddRange(scratch);
    }

    /// <summary>Angle clockwise from straight up, in [0, 2π).</summary>
    public static float ClockwiseAngle(Vector2 d)
    {
        float t = MathF.Atan2(d.X, d.Y);
        return t < 0 ? t + MathF.Tau : t;
    }

    private static Vector2 RayHit(Vector2 origin, float angle, Vector2 a, Vector2 b)
    {
        var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var e = b - a;
        float denom = dir.X * e.Y - dir.Y * e.X;
        if (MathF.Abs(denom) < 1e-9f) return b;
        var w = a - origin;
        float s = (w.X * dir.Y - w.Y * dir.X) / denom;
        return a + e * Math.Clamp(s, 0f, 1f);
    }

    /// <summary>The largest rectangle of an aspect ratio centred inside another.</summary>
    public static RectF Fit(RectF r, float aspect)
    {
        if (aspect <= 0 || r.Height <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>A rectangle grown by an amount on every side (negative shrinks).</summary>
    public static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
