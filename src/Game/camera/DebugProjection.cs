/// <summary>How the framing construction is drawn: not at all, in camera space, or laid over the world.</summary>
public enum DebugProjection
{
    DISABLE = 0,
    IDENTITY = 1,
    ROTATED = 2,
}
