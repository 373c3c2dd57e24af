using System.Numerics;
using Game.Autoplay;
using Platform.Core;
using Platform.Hosting;

namespace TestSupport;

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
        var follower = new CutPathFollower(_slicer.CutPath.Path) { Offset = Offset, LookAhead = LookAhead, Overlap = Overlap };
        _host.TouchDown(_finger);
        Step();
        for (int i = 0; i < maxFrames; i++)
        {
            Vector2 dir = follower.Aim(_slicer.DrillTransform.Position);
            if (follower.Done) break;
            _finger += dir * PixelsPerFrame;
            _host.TouchMove(_finger);
            Step();
        }
        _host.TouchUp(_finger);
        Step();
        return follower.Done;
    }

    /// <summary>Drags the drill in a straight line by a world offset, at the autopilot's pace.</summary>
    public void DragBy(Vector2 worldOffset)
    {
        float pxPerUnit = _slicer.DragPixelsPerWorldUnit(_host.Engine.Screen.Width);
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
}
