using System.Collections;
using System.Numerics;
using Platform.Rendering;

namespace Game.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>Frames a button must stay tappable at the same spot before it is pressed (it has stopped sliding).</summary>
    private const int SettleFrames = 3;

    /// <summary>Frames a tap is held down before the finger lifts.</summary>
    private const int HoldFrames = 2;

    /// <summary>World units the drill's steering target is dragged per frame; well below the one-unit flick threshold.</summary>
    private const float CutStepWorld = 0.3f;

    private const int RollerRows = 5;
    private const float RollerSeconds = 2.5f;
    private const int SprayRows = 4;
    private const float SpraySeconds = 3f;

    /// <summary>The spray starts only after a press of 0.45 s; hold a little longer.</summary>
    private const float SprayHoldSeconds = 0.6f;

    private Vector2 _tapAt;

    private IEnumerator Tap(ButtonBase button)
    {
        yield return WaitTappable(button);
        yield return TapAt(_tapAt);
    }

    /// <summary>Waits until a tap would reach the button and it has stopped moving; the spot goes to <see cref="_tapAt"/>.</summary>
    private IEnumerator WaitTappable(ButtonBase button)
    {
        int still = 0;
        Vector2 last = new(float.NaN);
        while (true)
        {
            if (_probe.CanTap(button, out var at))
            {
                still = at == last ? still + 1 : 0;
                last = at;
                if (still >= SettleFrames)
                {
                    _tapAt = at;
                    yield break;
                }
            }
            else
            {
                still = 0;
                last = new Vector2(float.NaN);
            }
            yield return null;
        }
    }

    private IEnumerator TapAt(Vector2 at)
    {
        _finger.Down(at);
        for (int i = 0; i < HoldFrames; i++) yield return null;
        _finger.Up();
        yield return null;
    }

    /// <summary>
    /// Steers the drill once around the cut path with one long drag: each frame the finger moves
    /// in the screen direction that heads the drill for the follower's aim point (drags map to
    /// world x-y through the slicer's own drag mapping). A drill that the path does not hold (the
    /// carver's) aims a shorter way ahead, or it cuts across the picture's inward corners.
    /// </summary>
    private IEnumerator CutAround(SlicerManager slicer, float lookAhead = 1.5f)
    {
        var follower = new CutPathFollower(slicer.CutPath.Path) { Offset = CutOffset, LookAhead = lookAhead };
        float pixelsPerUnit = slicer.DragPixelsPerWorldUnit(_engine.Screen.Width);
        RectF screen = _probe.ScreenArea();
        Vector2 start = _probe.FreeSpot(_probe.ToScreen(slicer.DrillTransform.Position), screen) ?? screen.Center;
        _finger.Down(start);
        yield return null;
        float best = float.PositiveInfinity;
        while (true)
        {
            Vector2 direction = follower.Aim(slicer.DrillTransform.Position);
            if (follower.Done) break;
            if (follower.Remaining < best - 0.25f)
            {
                best = follower.Remaining;
                MarkProgress();
            }
            _finger.MoveBy(direction * CutStepWorld * pixelsPerUnit);
            yield return null;
        }
        _finger.Up();
        yield return null;
    }

    /// <summary>
    /// One press that zigzags over an area: down at a spot free of UI, held for
    /// <paramref name="holdSeconds"/>, then dragged through the zigzag in <paramref name="seconds"/>, then lifted.
    /// </summary>
    private IEnumerator Stroke(RectF area, int rows, float seconds, float holdSeconds)
    {
        Vector2[] points = Zigzag(Inset(area, 0.12f), rows);
        points[0] = _probe.FreeSpot(points[0], area) ?? points[0];
        _finger.Down(points[0]);
        yield return null;
        yield return Seconds(holdSeconds);
        float length = PolylineLength(points);
        float speed = length / seconds, along = 0f;
        while (along < length)
        {
            along += speed * _engine.Clock.UnscaledDeltaTime;
            _finger.MoveTo(PointAlong(points, along));
            yield return null;
        }
        _finger.Up();
        yield return null;
        MarkProgress();
    }

    private static RectF Inset(RectF r, float fraction) =>
        new(r.X + r.Width * fraction, r.Y + r.Height * fraction, r.Width * (1 - 2 * fraction), r.Height * (1 - 2 * fraction));

    /// <summary>Corners of a zigzag from the top left across and down to the bottom, one row per leg.</summary>
    internal static Vector2[] Zigzag(RectF r, int rows)
    {
        var points = new Vector2[rows + 1];
        for (int i = 0; i <= rows; i++)
            points[i] = new Vector2(i % 2 == 0 ? r.X : r.XMax, r.YMax - r.Height * i / rows);
        return points;
    }

    internal static float PolylineLength(Vector2[] points)
    {
        float length = 0f;
        for (int i = 1; i < points.Length; i++) length += Vector2.Distance(points[i - 1], points[i]);
        return length;
    }

    /// <summary>The point at a distance along a polyline, clamped to its ends.</summary>
    internal static Vector2 PointAlong(Vector2[] points, float distance)
    {
        for (int i = 1; i < points.Length; i++)
        {
            float leg = Vector2.Distance(points[i - 1], points[i]);
            if (distance <= leg) return leg <= 0f ? points[i] : Vector2.Lerp(points[i - 1], points[i], distance / leg);
            distance -= leg;
        }
        return points[^1];
    }
}
