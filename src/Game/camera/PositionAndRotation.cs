using System.Numerics;

/// <summary>A world placement for a camera.</summary>
public class PositionAndRotation
{
    public Vector3 Position;
    public Quaternion Rotation;

    public PositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }
}
