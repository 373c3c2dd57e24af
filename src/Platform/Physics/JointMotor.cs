namespace Platform.Physics;

/// <summary>
/// Motor settings of a hinge: the angular velocity it drives towards (degrees per second), the
/// largest torque it may use, and whether it only pushes (free spin: it never brakes a hinge that
/// already turns at least as fast in the driven direction).
/// </summary>
public record struct JointMotor(float targetVelocity, float force, bool freeSpin);
