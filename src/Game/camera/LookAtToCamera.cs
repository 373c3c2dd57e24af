using Platform.Core;
using Platform.Rendering;

/// <summary>Keeps its node facing the same way as the main camera.</summary>
public sealed class LookAtToCamera : Component
{
    public Camera? cam;

    protected override void OnCreate() => cam = Camera.Main;

    protected override void OnLateUpdate()
    {
        if (cam == null) return;
        Transform.LookAt(Transform.Position + cam.Transform.Forward, System.Numerics.Vector3.UnitY);
    }
}
