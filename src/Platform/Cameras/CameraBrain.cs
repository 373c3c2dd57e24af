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
    private readonly Dictionary<object, (Vector3 Position, float FieldOfView)> _offsets = new();

    /// <summary>Default blend length in seconds.</summary>
    public float DefaultBlend { get; set; } = 1.0f;

    /// <summary>The virtual camera now driving the view, or null.</summary>
    public VirtualCamera? Live => _live;

    /// <summary>True while blending between two virtual cameras.</summary>
    public bool IsBlending => _blendElapsed < _blendLength;

    /// <summary>
    /// Sets the offset one source adds on top of the placed view: a move in the camera's own axes
    /// and a field-of-view change. Offsets of several sources add up; they never enter the blend.
    /// </summary>
    public void SetOffset(object source, Vector3 position, float fieldOfView) => _offsets[source] = (position, fieldOfView);

    /// <summary>Removes a source's offset; with none left the view is placed exactly as without offsets.</summary>
    public void ClearOffset(object source) => _offsets.Remove(source);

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
        foreach (var (position, fieldOfView) in _offsets.Values)
        {
            Transform.Translate(position, Space.Self);
            camera.FieldOfView += fieldOfView;
        }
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
