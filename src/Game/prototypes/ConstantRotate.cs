/*
 * Turns speed and rotationAxis into a rotation vector in OnEnable and applies it scaled by frame
 * time on each update, so later changes to either take effect only when the component is enabled
 * again.
 */
using System.Numerics;
using Platform.Core;

/// <summary>Spins its object at a constant rate.</summary>
public sealed class ConstantRotate : Component
{
    public enum RotationAxis { x = 0, y = 1, z = 2 }

    public Space space = Space.World;
    public RotationAxis rotationAxis;
    public Vector3 rotation;
    public float speed;

    protected override void OnEnable()
    {
        // An undefined axis value keeps the rotation already set.
        rotation = rotationAxis switch
        {
            RotationAxis.x => new Vector3(speed, 0f, 0f),
            RotationAxis.y => new Vector3(0f, speed, 0f),
            RotationAxis.z => new Vector3(0f, 0f, speed),
            _ => rotation,
        };
    }

    protected override void OnUpdate() => Transform.Rotate(rotation * Time.DeltaTime, space);
}
