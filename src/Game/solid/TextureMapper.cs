using System.Numerics;

/// <summary>
/// Planar texture projection for one face plane: the u and v axes come from the row of the axis
/// table whose reference normal is closest to the plane normal (the earlier row wins a tie).
/// </summary>
public sealed class TextureMapper
{
    // Reference normal, u axis, v axis.
    private static readonly Vector3[][] AxisTable =
    [
        [new(0, 1, 0), new(1, 0, 0), new(0, 0, -1)],
        [new(0, -1, 0), new(-1, 0, 0), new(0, 0, 1)],
        [new(0, 0, 1), new(1, 0, 0), new(0, -1, 0)],
        [new(0, 0, -1), new(-1, 0, 0), new(0, -1, 0)],
        [new(1, 0, 0), new(0, 0, 1), new(0, -1, 0)],
        [new(-1, 0, 0), new(0, 0, -1), new(0, -1, 0)],
    ];

    /// <summary>The u axis and the v axis of the projection.</summary>
    public Vector3[] basis;

    /// <summary>Offsets added to u and v, in texture repeats (input / 512).</summary>
    public float[] offset;

    /// <summary>(1 / scale u, 1 / scale v).</summary>
    public Vector2 scale;

    /// <summary>The rotation passed in, in degrees; stored only.</summary>
    public float rotation;

    public TextureMapper(Plane inPlane, float inScaleU, float inScaleV, float inOffsetU, float inOffsetV, float inRotation)
    {
        offset = [inOffsetU * 0.001953125f, inOffsetV * 0.001953125f];
        scale = new Vector2(1f / inScaleU, 1f / inScaleV);
        rotation = inRotation;
        float best = 0f;
        int row = 0;
        for (int i = 0; i < AxisTable.Length; i++)
        {
            float d = Vector3.Dot(inPlane.Normal, AxisTable[i][0]);
            if (d > best)
            {
                row = i;
                best = d;
            }
        }
        basis = [AxisTable[row][1], AxisTable[row][2]];
    }

    /// <summary>The texture coordinate of a world-space point.</summary>
    public Vector2 Project(Vector3 inPt) => new(
        Vector3.Dot(inPt, basis[0]) / scale.X + offset[0],
        Vector3.Dot(inPt, basis[1]) / scale.Y + offset[1]);
}
