/*
 * Stores the node's local Euler angles at start, then on updates sets them to that base plus a
 * sine offset per axis.
 */
using System.Numerics;
using Platform.Core;

/// <summary>Rocks its node around the start orientation with one sine wave per Euler axis, on level time.</summary>
public class TrignometricRotation : Component
{
    public Vector3 AngleLimit;
    public Vector3 RotationFrequency;
    public Vector3 FinalRotation;
    public Vector3 StartRotation;

    protected override void OnStart() => StartRotation = Transform.LocalEulerAngles;

    protected override void OnUpdate()
    {
        if (AngleLimit.LengthSquared() < 1e-10f || RotationFrequency.LengthSquared() < 1e-10f) return;
        float t = Time.TimeSinceSceneLoad;
        // Built from StartRotation, not the last result, so no error adds up over time.
        // Frequencies are in radians per second: 2 completes a swing in about 3.14 seconds.
        FinalRotation = new Vector3(
            StartRotation.X + MathF.Sin(t * RotationFrequency.X) * AngleLimit.X,
            StartRotation.Y + MathF.Sin(t * RotationFrequency.Y) * AngleLimit.Y,
            StartRotation.Z + MathF.Sin(t * RotationFrequency.Z) * AngleLimit.Z);
        Transform.LocalEulerAngles = FinalRotation;
    }
}
