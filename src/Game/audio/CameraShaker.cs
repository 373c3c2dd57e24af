using System.Numerics;
using Platform.Animation;
using Platform.Cameras;
using Platform.Core;
using Platform.Rendering;

/// <summary>Shakes a camera's position and field of view with smooth noise under an envelope curve.</summary>
public sealed class CameraShaker : Component
{
    public static CameraShaker? singleton;

    public Vector3 Amount = new(1f, 1f, 0f);
    public float Duration = 1f;
    public float Speed = 10f;
    public AnimationCurve Curve = DefaultCurve();
    public bool DeltaMovement = true;
    public Camera? Camera;
    public float time;
    public Vector3 lastPos;
    public Vector3 nextPos;
    public float lastFoV;
    public float nextFoV;
    public bool destroyAfterPlay;

    // Where the camera stood when the shake started, and where the shake last put it: when
    // nothing else moved the camera meanwhile, the reset goes back to the first exactly instead
    // of summing the frames' float deltas back out.
    private Vector3? _restPosition;
    private Vector3 _lastSet;
    private float? _restFoV;
    private float _lastSetFoV;

    // A camera placed by a brain every frame just before drawing would lose a move made here,
    // so there the shake goes to the brain as an offset instead.
    private CameraBrain? _brain;

    protected override void OnCreate() => Camera = GetComponent<Camera>();

    protected override void OnStart() => singleton = this;

    protected override void OnDisable() => _brain?.ClearOffset(this);

    public void Shake()
    {
        ResetCam();
        time = Duration;
    }

    /// <summary>Adds a one-time shaker to the camera's object (the main camera when null); it removes itself at the end.</summary>
    public static CameraShaker ShakeOnce(float duration, float speed, Vector3? amount = null, Camera? camera = null,
        bool deltaMovement = true, AnimationCurve? curve = null)
    {
        var target = camera ?? Camera.Main ?? throw new InvalidOperationException("There is no camera to shake.");
        var shaker = target.SceneObject.AddComponent<CameraShaker>();
        shaker.Duration = duration;
        shaker.Speed = speed;
        shaker.Amount = amount ?? new Vector3(1f, 1f, 0f);
        shaker.Curve = curve ?? DefaultCurve();
        shaker.DeltaMovement = deltaMovement;
        shaker.destroyAfterPlay = true;
        shaker.ResetCam();
        shaker.time = shaker.Duration;
        return shaker;
    }

    public void ResetCam()
    {
        if (_brain != null)
        {
            _brain.ClearOffset(this);
            _brain = null;
        }
        else if (Camera != null)
        {
            var node = Camera.Transform;
            if (DeltaMovement && _restPosition is { } rest && node.Position == _lastSet) node.Position = rest;
            else if (DeltaMovement) node.Translate(-lastPos, Space.Self);
            if (_restFoV is { } restFoV && Camera.FieldOfView == _lastSetFoV) Camera.FieldOfView = restFoV;
            else Camera.FieldOfView -= lastFoV;
        }
        lastPos = nextPos = Vector3.Zero;
        lastFoV = nextFoV = 0f;
        _restPosition = Camera?.Transform.Position;
        _restFoV = Camera?.FieldOfView;
        _lastSet = _restPosition ?? Vector3.Zero;
        _lastSetFoV = _restFoV ?? 0f;
    }

    protected override void OnLateUpdate()
    {
        if (time <= 0f) return;
        time -= Time.DeltaTime;
        if (time <= 0f)
        {
            ResetCam();
            if (destroyAfterPlay) SceneObject.Destroy(this);
            return;
        }
        if (Camera == null) return;
        float k = Curve.Evaluate(1f - time / Duration);
        float u = time * Speed;
        var horizontal = (PerlinNoise.Sample(u, 2f * u) - 0.5f) * Amount.X * Transform.Right * k;
        var vertical = (PerlinNoise.Sample(2f * u, u) - 0.5f) * Amount.Y * Transform.Up * k;
        nextPos = horizontal + vertical;
        nextFoV = (PerlinNoise.Sample(2f * u, 2f * u) - 0.5f) * Amount.Z * k;
        if (ShakeThroughBrain()) return;
        if (Camera.FieldOfView != _lastSetFoV) _restFoV = null;
        Camera.FieldOfView += nextFoV - lastFoV;
        _lastSetFoV = Camera.FieldOfView;
        var cameraNode = Camera.Transform;
        if (cameraNode.Position != _lastSet) _restPosition = null;
        cameraNode.Translate(DeltaMovement ? nextPos - lastPos : nextPos, Space.Self);
        _lastSet = cameraNode.Position;
        lastPos = nextPos;
        lastFoV = nextFoV;
    }

    private bool ShakeThroughBrain()
    {
        var brain = Camera!.GetComponent<CameraBrain>();
        if (brain is not { IsActiveAndEnabled: true })
        {
            _brain?.ClearOffset(this);
            _brain = null;
            return false;
        }
        _brain = brain;
        brain.SetOffset(this, nextPos, nextFoV);
        lastPos = nextPos;
        lastFoV = nextFoV;
        return true;
    }

    private static AnimationCurve DefaultCurve() => AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
}
