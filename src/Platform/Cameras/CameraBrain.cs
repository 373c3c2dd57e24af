using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Cameras;

/// <summary>
/// Drives the camera on its object from the live <see cref="VirtualCamera"/>, after all updates
/// and late updates of the frame's other components (it runs in the draw preparation). When the
/// live camera changes it blends position, rotation and field of view with an ease-in-out.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _live;
    private Vector3 _fromPos;
    private Quaternion _fromRot = Quaternion.Identity;
    private float _fromFov;
    private float _blendElapsed;
    private float _blendLength;
    private Action? _hook;

    /// <summary>Default blend length in seconds.</summary>
    public float DefaultBlend { get; set; } = 1.0f;

    /// <summary>The virtual camera now driving the view, or null.</summary>
    public VirtualCamera? Live => _live;

    /// <summary>True while blending between two virtual cameras.</summary>
    public bool IsBlending => _blendElapsed < _blendLength;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _hook = Apply;
        SceneObject.Engine.BeforeDraw += _hook;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_hook != null) SceneObject.Engine.BeforeDraw -= _hook;
    }

    /// <summary>Chooses the live camera and places the real camera (the engine calls this before drawing).</summary>
    public void Apply()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        var best = PickLive();
        if (best == null) return;
        if (best != _live)
        {
            bool first = _live == null;
            _live = best;
            _fromPos = Transform.Position;
            _fromRot = Transform.Rotation;
            _fromFov = camera.FieldOfView;
            _blendElapsed = 0f;
            _blendLength = first ? 0f : best.BlendTime ?? DefaultBlend;
        }
        _blendElapsed += Time.UnscaledDeltaTime;
        var target = best.Transform;
        float t = _blendLength <= 0f ? 1f : Math.Clamp(_blendElapsed / _blendLength, 0f, 1f);
        t = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(_fromPos, target.Position, t);
        Transform.Rotation = Quaternion.Slerp(_fromRot, target.Rotation, t);
        camera.FieldOfView = _fromFov + (best.FieldOfView - _fromFov) * t;
    }

    private static VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var v in Engine.Current.FindObjectsOfType<VirtualCamera>())
        {
            if (!v.IsActiveAndEnabled) continue;
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.EnabledOrder > best.EnabledOrder))
                best = v;
        }
        return best;
    }
}
