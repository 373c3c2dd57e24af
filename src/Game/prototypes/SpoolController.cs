/*
 * Copies the hinge's motor settings, sets the target velocity from the keys and assigns them back
 * on every update, so releasing both keys commands zero speed. Without a hinge it does nothing.
 */
using Platform.Core;
using Platform.Input;
using Platform.Physics;

/// <summary>Turns a hinge motor with the arrow keys: down backwards, up forwards.</summary>
public sealed class SpoolController : Component
{
    public HingeJoint? joint;
    public float speed = 80f;

    protected override void OnStart() => joint = GetComponent<HingeJoint>();

    protected override void OnUpdate()
    {
        if (joint == null) return;
        var motor = joint.Motor;
        var input = SceneObject.Engine.Input;
        // Down is tested first, so it wins when both keys are held.
        if (input.GetKey(Key.Down)) motor.targetVelocity = -speed;
        else if (input.GetKey(Key.Up)) motor.targetVelocity = speed;
        else motor.targetVelocity = 0f;
        joint.Motor = motor;
    }
}
