/*
 * Input changes only a target position and target Euler angles; the transform then moves toward
 * them at the end of each update. OnStart seeds those targets from the current placement, so the
 * camera begins from where it stands. Pointer movement is the difference from the position stored
 * in the previous update.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;

/// <summary>A free-flying development camera: pan with the middle button, walk with the axes, dolly with the wheel, look with the left or right button.</summary>
public sealed class DebugCamera : Component
{
    public float speedXY = 0.5f;
    public float speedXZ = 3f;
    public float speedForward = 5f;
    public float angleSpeed = 3f;
    public Vector3 preMousePosition_;
    public Vector3 targetEuler_;
    public Vector3 targetPos_;

    protected override void OnStart()
    {
        preMousePosition_ = MousePosition();
        targetPos_ = Transform.Position;
        targetEuler_ = Transform.EulerAngles;
    }

    protected override void OnUpdate()
    {
        var input = SceneObject.Engine.Input;
        float dt = Time.DeltaTime;
        var mouse = MousePosition();
        var d = mouse - preMousePosition_;
        if (Dragging(input, MouseButton.Middle))
            targetPos_ += (-Transform.Up * d.Y - Transform.Right * d.X) * speedXY * dt;
        var walk = new Vector3(input.GetAxisRaw("Horizontal"), 0f, input.GetAxisRaw("Vertical"));
        // Only the yaw turns the walk, so looking up or down never tilts it off the horizontal
        // plane.
        walk = Vector3.Transform(walk, Quaternion.CreateFromAxisAngle(Vector3.UnitY, targetEuler_.Y * MathEx.Deg2Rad));
        targetPos_ += walk * speedXZ * dt;
        var scroll = input.ScrollDelta2D;
        targetPos_ += (Transform.Forward * scroll.Y + Transform.Right * scroll.X) * speedForward * dt;
        if (Dragging(input, MouseButton.Left) || Dragging(input, MouseButton.Right))
        {
            targetEuler_ += new Vector3(-d.Y, d.X, 0f) * dt * angleSpeed;
            // Stops the pitch at straight up or down: 88 plus a turn of 6 gives 90, not 94.
            targetEuler_.X = Math.Clamp(targetEuler_.X, -90f, 90f);
        }
        preMousePosition_ = mouse;
        // Covers half the remaining gap per update: 8 units off becomes 4, then 2, then 1.
        Transform.Position = Vector3.Lerp(Transform.Position, targetPos_, 0.5f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.Euler(targetEuler_), 0.5f);
    }

    /// <summary>
    /// Excludes the press frame, so movement made up to the press does not count as drag.
    /// </summary>
    private static bool Dragging(InputSystem input, MouseButton button) =>
        input.GetMouseButton(button) && !input.GetMouseButtonDown(button);

    private Vector3 MousePosition()
    {
        var p = SceneObject.Engine.Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
