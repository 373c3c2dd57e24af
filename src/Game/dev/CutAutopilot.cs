using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Hosting;

namespace Game.Dev;

/// <summary>
/// Plays the cutting stage through the real input path: one finger down, then a drag every frame
/// that heads the drill for a point a little ahead on the cut path, pushed outward by
/// <see cref="Offset"/>, until the drill has gone once around (plus <see cref="Overlap"/>), then
/// lifts the finger. Starts from wherever the drill stands, so a drill outside the board first
/// cuts its way in.
/// </summary>
public sealed class CutAutopilot
{
    private readonly HeadlessHost _host;
    private readonly SlicerManager _slicer;
    private Vector2 _finger;

    public CutAutopilot(HeadlessHost host, SlicerManager slicer)
    {
        _host = host;
        _slicer = slicer;
        _finger = new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 4f);
    }

    /// <summary>How far outside the path the drill's centre is led (world units).</summary>
    public float Offset { get; set; } = 0.55f;

    /// <summary>How far ahead along the path the drill aims.</summary>
    public float LookAhead { get; set; } = 1.5f;

    /// <summary>Drag per frame in screen pixels.</summary>
    public float PixelsPerFrame { get; set; } = 3f;

    /// <summary>Path length travelled beyond one full turn, to close the loop.</summary>
    public float Overlap { get; set; } = 2.5f;

    /// <summary>Frames played by the last run.</summary>
    public int Frames { get; private set; }

    /// <summary>Cuts once around the path; returns false when it ran out of frames.</summary>
    public bool CutAround(int maxFrames = 20_000)
    {
        VertexPath path = _slicer.CutPath.Path;
        Vector3[] local = path.Points;
        _host.TouchDown(_finger);
        Step();
        bool onPath = false;
        float travelled = 0f, last = 0f;
        for (int i = 0; i < maxFrames; i++)
        {
            Vector3 drill = _slicer.DrillTransform.Position;
            float s = path.GetClosestDistanceAlongPath(drill);
            Vector3 aim;
            if (!onPath)
            {
                aim = Outward(path, local, s);
                if (Vector3.Distance(aim, drill) < 0.8f) { onPath = true; last = s; }
            }
            else
            {
                float ds = s - last;
                if (ds < -path.Length / 2f) ds += path.Length;
                if (ds > path.Length / 2f) ds -= path.Length;
                travelled += ds;
                last = s;
                if (travelled >= path.Length + Overlap) break;
                aim = Outward(path, local, s + LookAhead);
            }
            Vector3 to = aim - drill;
            var dir = new Vector2(to.X, to.Y);
            if (dir.LengthSquared() > 1e-8f) dir = Vector2.Normalize(dir);
            _finger += dir * PixelsPerFrame;
            _host.TouchMove(_finger);
            Step();
        }
        _host.TouchUp(_finger);
        Step();
        return travelled >= path.Length + Overlap;
    }

    /// <summary>Drags the drill in a straight line by a world offset, at the autopilot's pace.</summary>
    public void DragBy(Vector2 worldOffset)
    {
        float pxPerUnit = _host.Engine.Screen.Width / (1080f * _slicer.DragSpeed);
        int frames = Math.Max(1, (int)(worldOffset.Length() * pxPerUnit / PixelsPerFrame));
        Vector2 step = worldOffset * pxPerUnit / frames;
        _host.TouchDown(_finger);
        Step();
        for (int i = 0; i < frames; i++)
        {
            _finger += step;
            _host.TouchMove(_finger);
            Step();
        }
        _host.TouchUp(_finger);
        Step();
    }

    private void Step()
    {
        _host.Step();
        Frames++;
    }

    private Vector3 Outward(VertexPath path, Vector3[] local, float s)
    {
        Vector3 p = path.GetPointAtDistance(s);
        Vector3 t = path.GetDirectionAtDistance(s);
        var n = new Vector3(t.Y, -t.X, 0f);
        Vector3 probe = p + n * 0.05f;
        if (SlicerManager.IsPointInPolygon(new Vector2(probe.X, probe.Y), local)) n = -n;
        return p + n * Offset;
    }
}
