using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>World units the tool is led per frame at most.</summary>
    private const float PaintStepWorld = 0.6f;

    /// <summary>How close the tool must come to a waypoint before the next one is taken.</summary>
    private const float WaypointReach = 1.2f;

    /// <summary>Safety limit on one painting sweep, in frames.</summary>
    private const int SweepFrameLimit = 60 * 40;

    /// <summary>
    /// One press that leads a painting tool over waypoints on the board: the finger is dragged so
    /// the tool's world x-y heads for each waypoint in turn. <paramref name="unitsPerPixel"/> is
    /// how far the tool's target moves in the world per screen pixel of drag.
    /// </summary>
    private IEnumerator Sweep(Func<Vector3> tool, float unitsPerPixel, Vector2[] waypoints, float holdSeconds)
    {
        RectF screen = _probe.ScreenArea();
        Vector2 start = _probe.FreeSpot(new Vector2(screen.Width * 0.5f, screen.Height * 0.45f), screen) ?? screen.Center;
        _finger.Down(start);
        yield return null;
        yield return Seconds(holdSeconds);
        int next = 0;
        for (int frame = 0; frame < SweepFrameLimit && next < waypoints.Length; frame++)
        {
            var at = tool();
            var error = waypoints[next] - new Vector2(at.X, at.Y);
            if (error.Length() < WaypointReach)
            {
                next++;
                MarkProgress();
                continue;
            }
            var step = error.Length() > PaintStepWorld ? Vector2.Normalize(error) * PaintStepWorld : error;
            _finger.MoveBy(step / unitsPerPixel);
            yield return null;
        }
        _finger.Up();
        yield return null;
        MarkProgress();
    }

    /// <summary>A boustrophedon over a rectangle: rows <paramref name="spacing"/> apart, from the top.</summary>
    internal static Vector2[] Rows(Vector2 min, Vector2 max, float spacing)
    {
        int rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / spacing));
        var points = new List<Vector2>();
        for (int i = 0; i <= rows; i++)
        {
            float y = max.Y - (max.Y - min.Y) * i / rows;
            bool leftToRight = i % 2 == 0;
            points.Add(new Vector2(leftToRight ? min.X : max.X, y));
            points.Add(new Vector2(leftToRight ? max.X : min.X, y));
        }
        return [.. points];
    }

    /// <summary>The same sweep in columns <paramref name="spacing"/> apart, from the left.</summary>
    internal static Vector2[] Columns(Vector2 min, Vector2 max, float spacing)
    {
        var rows = Rows(new Vector2(min.Y, min.X), new Vector2(max.Y, max.X), spacing);
        for (int i = 0; i < rows.Length; i++) rows[i] = new Vector2(rows[i].Y, rows[i].X);
        return rows;
    }

    /// <summary>World units per screen pixel of a drag for a tool whose space has the given world scale.</summary>
    private float DragGain(float unitsPerReferencePixel, Transform space) =>
        unitsPerReferencePixel * ScreenReference.Width / _engine.Screen.Width * space.LossyScale.X;
}
