/*
 * Finds the centre and angles of the ellipse through two end points, then samples it lazily. The
 * work is done in a frame centred on the chord's midpoint and turned with the ellipse, and the
 * results are turned back. The start point is not returned, since the caller's path already holds
 * it.
 */
using Clipper2Lib;

namespace ContentBuilder.Geometry;

/// <summary>Converts an SVG elliptical arc from its end-point form into points along it.</summary>
internal static class SvgArc
{
    public static IEnumerable<PointD> Flatten(double x0, double y0, double rx, double ry, double rotationDeg,
        bool large, bool sweep, double x1, double y1)
    {
        rx = Math.Abs(rx); ry = Math.Abs(ry);
        // A zero radius becomes a straight line to the end point, which also avoids dividing by
        // zero below.
        if (rx == 0 || ry == 0 || (x0 == x1 && y0 == y1))
        {
            yield return new PointD(x1, y1);
            yield break;
        }
        double phi = rotationDeg * Math.PI / 180, cos = Math.Cos(phi), sin = Math.Sin(phi);
        double dx = (x0 - x1) / 2, dy = (y0 - y1) / 2;
        double xp = cos * dx + sin * dy, yp = -sin * dx + cos * dy;
        double lambda = xp * xp / (rx * rx) + yp * yp / (ry * ry);
        // Above 1 the radii cannot span the chord, so both grow equally until they just do: a
        // chord of 10 with radii 3 gives 25/9 and radii 5.
        if (lambda > 1) { rx *= Math.Sqrt(lambda); ry *= Math.Sqrt(lambda); }
        double num = rx * rx * ry * ry - rx * rx * yp * yp - ry * ry * xp * xp;
        double den = rx * rx * yp * yp + ry * ry * xp * xp;
        // Two centres fit the same end points, and the flags pick one by the sign. Max absorbs a
        // slightly negative value from rounding.
        double factor = Math.Sqrt(Math.Max(0, num / den)) * (large == sweep ? -1 : 1);
        double cxp = factor * rx * yp / ry, cyp = -factor * ry * xp / rx;
        double cx = cos * cxp - sin * cyp + (x0 + x1) / 2, cy = sin * cxp + cos * cyp + (y0 + y1) / 2;
        double start = Math.Atan2((yp - cyp) / ry, (xp - cxp) / rx);
        double end = Math.Atan2((-yp - cyp) / ry, (-xp - cxp) / rx);
        double delta = end - start;
        // Forces the direction the sweep flag asks for: from 170 to -170 degrees the difference is
        // -340, which becomes 20.
        if (sweep && delta < 0) delta += 2 * Math.PI;
        if (!sweep && delta > 0) delta -= 2 * Math.PI;
        // Roughly one segment per 7.5 degrees, at least 4: 100 degrees gives 13.
        int steps = Math.Max(4, (int)(Math.Abs(delta) / (Math.PI / 24)));
        for (int i = 1; i <= steps; i++)
        {
            double t = start + delta * i / steps;
            double ex = rx * Math.Cos(t), ey = ry * Math.Sin(t);
            yield return new PointD(cx + cos * ex - sin * ey, cy + sin * ex + cos * ey);
        }
    }
}
