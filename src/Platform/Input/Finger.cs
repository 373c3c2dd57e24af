using System.Numerics;

namespace Platform.Input;

/// <summary>A finger that is down: its index (0 = first, the mouse), position and timing.</summary>
public sealed class Finger
{
    internal Finger(int index, int pointerId, Vector2 position, float now, bool isMouse)
    {
        IsMouse = isMouse;
        Index = index;
        PointerId = pointerId;
        Position = position;
        StartPosition = position;
        DownTime = now;
        StationarySince = now;
    }

    /// <summary>The finger number: the lowest index not in use when it touched down.</summary>
    public int Index { get; }

    /// <summary>The host's id of the pointer (mouse = 0, touches their own ids).</summary>
    public int PointerId { get; }

    /// <summary>True when a mouse button went down, false for a touch.</summary>
    public bool IsMouse { get; }

    /// <summary>Current screen position in pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Position where it touched down.</summary>
    public Vector2 StartPosition { get; }

    /// <summary>Real time when it touched down.</summary>
    public float DownTime { get; }

    /// <summary>Real time since which it has not moved.</summary>
    public float StationarySince { get; internal set; }

    /// <summary>True if it moved during this frame.</summary>
    public bool MovedThisFrame { get; internal set; }
}
