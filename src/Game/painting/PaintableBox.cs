using System.Collections;
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Haptics;
using Platform.Input;
using Platform.Painting;
using Platform.Physics;
using Platform.Rendering;
using Tovin.Utils;

/// <summary>
/// The spray stage: a press that lasts 0.45 s starts the paint particles (unless it began over an
/// active UI element), drags of the first finger move and tilt the can, the can wobbles while the
/// finger is down and shakes when the colour changes, the hiss plays while dragging.
/// </summary>
public class PaintableBox : Component
{
    public const float DragUnitsPerPixel = 0.005f;
    public const float SprayDelay = 0.45f;
    public const float ShakeSeconds = 0.5f;
    public const float MaxFollowSpeed = 10f;

    public List<SpreyButton> SpreyButtons = new();
    public AudioSource SprayAudioSources = null!;
    public Transform Spray = null!;
    public ParticleToggle SprayParticlesToggle = null!;
    public SceneObject currentActiveColor = null!;
    public Material? spreyMeshMat;
    public Vector3 targetPos;
    public Vector3 initialTargetPos;
    public float YBoundMax, YBoundMin, XBoundMax, XBoundMin;
    public Camera MainCam = null!;
    public TrignometricRotation TrignometricRotation = null!;
    public TrignometricRotation ShakeTrignometricRotation = null!;
    public Transform PadBackgorund = null!;
    public Vector3 velo;

    private Routine? _spray;

    protected override void OnStart()
    {
        spreyMeshMat = LabelMaterial();
        targetPos = initialTargetPos = Spray.LocalPosition;
        MainCam = Camera.Main!;
        SprayParticlesToggle.isSparying = false;
        SpreyButtons[GlobalRandom.Range(0, SpreyButtons.Count)].SetSpray();
    }

    protected override void OnEnable()
    {
        var events = Gestures.Events;
        events.OnFingerDragMove += OnFingerDragMove;
        events.OnFingerDown += OnFingerDown;
        events.OnFingerUp += OnFingerUp;
        PadBackgorund.SceneObject.AddComponent<MeshCollider>();
    }

    protected override void OnDisable()
    {
        var events = Gestures.Events;
        events.OnFingerDragMove -= OnFingerDragMove;
        events.OnFingerDown -= OnFingerDown;
        events.OnFingerUp -= OnFingerUp;
    }

    public void ChageColor(SceneObject painter, Texture2D texture)
    {
        spreyMeshMat ??= LabelMaterial();
        currentActiveColor?.SetActive(false);
        painter.SetActive(true);
        SprayParticlesToggle.target = painter.GetComponent<PaintParticleSystem>();
        spreyMeshMat.MainTexture = texture;
        currentActiveColor = painter;
        StartRoutine(Shake());
    }

    public void OnFingerDown(int fingerindex, Vector2 fingerpos)
    {
        TrignometricRotation.Transform.LocalEulerAngles = Vector3.Zero;
        TrignometricRotation.Enabled = true;
        Haptics.PlayPattern(HapticPattern.Selection);
        if (Converter.IsTouchOverUIObject(out var first) && first.SceneObject!.ActiveSelf)
        {
            SprayParticlesToggle.isOverUI = true;
            StopRoutine(_spray);
            return;
        }
        SprayParticlesToggle.isOverUI = false;
        StopRoutine(_spray);
        _spray = StartRoutine(ISpray());
    }

    public void OnFingerUp(int fingerindex, Vector2 fingerpos, float timehelddown)
    {
        TrignometricRotation.Enabled = false;
        TrignometricRotation.Transform.LocalEulerAngles = Vector3.Zero;
        SprayParticlesToggle.isSparying = false;
        StopRoutine(_spray);
        Haptics.StopContinuous();
        SprayAudioSources.Enabled = false;
    }

    public void OnFingerDragMove(int fingerindex, Vector2 fingerpos, Vector2 delta)
    {
        if (fingerindex != 0) return;
        targetPos += new Vector3(delta.X, delta.Y, 0f) * DragUnitsPerPixel * ScreenReference.Width / Screen.Width;
        targetPos.X = Math.Clamp(targetPos.X, initialTargetPos.X - XBoundMin, initialTargetPos.X + XBoundMax);
        targetPos.Y = Math.Clamp(targetPos.Y, initialTargetPos.Y - YBoundMin, initialTargetPos.Y + YBoundMax);
        var viewport = MainCam.WorldToViewportPoint(Transform.TransformPoint(targetPos));
        Spray.LocalEulerAngles = new Vector3(0f, 0f, Math.Clamp((viewport.X - 0.2f) * 360f, -10f, 45f));
        SprayAudioSources.Enabled = true;
    }

    public IEnumerator ISpray()
    {
        yield return new WaitForSeconds(SprayDelay);
        Haptics.StartContinuous(0.4f, 0.2f, 0.5f, HapticPattern.SoftImpact);
        SprayParticlesToggle.isSparying = true;
    }

    public IEnumerator Shake()
    {
        ShakeTrignometricRotation.Enabled = true;
        yield return new WaitForSeconds(ShakeSeconds);
        ShakeTrignometricRotation.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (SprayParticlesToggle.isSparying) Haptics.StartContinuous(0.42f, 0.07f, 0.5f, HapticPattern.SoftImpact);
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        Spray.LocalPosition = SmoothDamping.Step(Spray.LocalPosition, targetPos, ref velo, dt, dt, MaxFollowSpeed);
    }

    private Material LabelMaterial() => SprayParticlesToggle.GetComponent<MeshRenderer>()!.OwnMaterials()[1];
}
