using Platform.Core;

namespace Platform.Cameras;

/// <summary>
/// A candidate view for the real camera: its object's world position and rotation and a lens.
/// Among active virtual cameras the one with the highest <see cref="Priority"/> is live (on a tie
/// the one enabled most recently); a <see cref="CameraBrain"/> moves the real camera to it.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static long _enableCounter;

    /// <summary>Higher priority wins.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view of the lens in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;

    /// <summary>Seconds the brain takes to blend to this camera when it becomes live (null: the brain's default).</summary>
    public float? BlendTime { get; set; }

    /// <summary>Width over height of the view it drives (the screen's).</summary>
    public float Aspect => SceneObject.Engine.Screen.Aspect;

    internal long EnabledOrder { get; private set; }

    /// <inheritdoc/>
    protected override void OnEnable() => EnabledOrder = ++_enableCounter;
}
