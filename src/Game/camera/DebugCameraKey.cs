using Platform.Cameras;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

/// <summary>
/// Put into every scene: F1 turns a <see cref="DebugCamera"/> on the main camera on and off. While
/// it is on, a camera brain on the same object is paused so the two do not fight.
/// </summary>
public sealed class DebugCameraKey : Component
{
    public const Key ToggleKey = Key.F1;

    /// <summary>Adds the key to the scene being built in an engine.</summary>
    public static void AddTo(Engine engine)
    {
        var obj = new SceneObject(engine, "DebugCameraKey");
        obj.AddComponent<DebugCameraKey>();
    }

    protected override void OnUpdate()
    {
        if (!SceneObject.Engine.Input.GetKeyDown(ToggleKey)) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var debug = cam.GetComponent<DebugCamera>();
        bool on = debug == null || !debug.Enabled;
        if (debug == null) cam.SceneObject.AddComponent<DebugCamera>();
        else debug.Enabled = on;
        var brain = cam.GetComponent<CameraBrain>();
        if (brain != null) brain.Enabled = !on;
    }
}
