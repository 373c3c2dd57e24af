namespace Platform.Geometry;

/// <summary>What a distance beyond either end of a vertex path means.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Continue from the other end (wrap around).</summary>
    Loop,

    /// <summary>Run back along the path from the end reached (ping-pong).</summary>
    Reverse,

    /// <summary>Stay at the end reached.</summary>
    Stop,
}
