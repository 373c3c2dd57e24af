using System.Numerics;
using Game.Autoplay;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Cutting;

/// <summary>
/// A person with a mouse, one frame at a time: it sees where things are drawn on the screen,
/// never where the drill's steering target is. Strokes move the cursor evenly along screen
/// points, with a slow, smooth wobble of a few pixels like a real hand's.
/// </summary>
internal sealed class MouseHand(HeadlessHost host)
{
    public Vector2 Cursor { get; private set; }

    public float WobblePixels { get; init; } = 3f;

    private int _frame;

    /// <summary>The screen point of a world point through the main camera.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var p = Platform.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector2 at)
    {
        Cursor = at;
        host.Mouse(PointerPhase.Down, at);
        host.Step();
    }

    public void Release()
    {
        host.Mouse(PointerPhase.Up, Cursor);
        host.Step();
    }

    /// <summary>Moves through the points (a polyline) at an even speed, taking <paramref name="seconds"/>.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float seconds)
    {
        Vector2[] path = [.. points];
        float length = Autoplayer.PolylineLength(path);
        int frames = Math.Max(1, (int)(seconds * 60f));
        for (int f = 1; f <= frames; f++)
        {
            MoveTo(Autoplayer.PointAlong(path, length * f / frames) + Wobble());
        }
    }

    public void MoveTo(Vector2 to)
    {
        Cursor = to;
        host.Mouse(PointerPhase.Move, to);
        host.Step();
    }

    private Vector2 Wobble()
    {
        float t = _frame++ / 60f;
        return WobblePixels * new Vector2(MathF.Sin(t * 2.1f) * 0.7f + MathF.Sin(t * 5.3f + 1f) * 0.3f,
            MathF.Cos(t * 1.7f) * 0.7f + MathF.Sin(t * 4.1f + 2f) * 0.3f);
    }
}
