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
/// active UI element), drags of the first finger move and tilt the can (a mouse puts it under the
/// cursor), the can wobbles while the finger is down and shakes while the spray warms up and when
/// the colour changes, the hiss plays from the press on.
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
    private bool _warmingUp;

    protected override void OnStart()
    {
        spreyMeshMat = LabelMaterial();
        targetPos = initialTargetPos = Spray.LocalPosition;
        MainCam = Camera.Main!;
        SprayParticlesToggle.isSparying = false;
        var colours = DefaultColours();
        colours[GlobalRandom.Range(0, colours.Count)].SetSpray();
    }

    /// <summary>Closer than this (RGB distance) a spray colour would vanish on the rolled coat.</summary>
    public const float SameColourDistance = 0.3f;

    // The colours that stand out on the roller's coat; all of them when none does.
    private List<SpreyButton> DefaultColours()
    {
        var coat = SceneObject.Engine.FindObjectOfType<RollerPainter>(includeInactive: true)?.brush?.Color;
        if (coat is not { } c) return SpreyButtons;
        var apart = SpreyButtons.FindAll(b => ColourDistance(EmitterColour(b), c) > SameColourDistance);
        return apart.Count > 0 ? apart : SpreyButtons;
    }

    private static Color EmitterColour(SpreyButton b) =>
        b.ColorTransform.SceneObject.GetComponent<PaintParticleSystem>()?.Color ?? Color.White;

    private static float ColourDistance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private FingerHooks Fingers => new() { Down = OnFingerDown, DragMove = OnFingerDragMove, Up = OnFingerUp };

    protected override void OnEnable()
    {
        Fingers.Attach(Gestures.Events);
        PadBackgorund.SceneObject.AddComponent<MeshCollider>();
    }

    protected override void OnDisable()
    {
        Fingers.Detach(Gestures.Events);
    }

    public void ChageColor(SceneObject painter, Texture2D texture)
    {
        spreyMeshMat ??= LabelMaterial();
        currentActiveColor?.SetActive(false);
        painter.SetActive(true);
        SprayParticlesToggle.target = painter.GetComponent<PaintParticleSystem>();
        spreyMeshMat.MainTexture = texture;
        currentActiveColor = painter;
        foreach (var b in SpreyButtons) SwatchMark.Set(b.GetComponent<ButtonBase>(), b.ColorTransform.SceneObject == painter);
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
        // The hiss and a shake of the can say at once that paint is coming; it comes after the delay.
        SprayAudioSources.Enabled = true;
        _spray = StartRoutine(ISpray());
    }

    public void OnFingerUp(int fingerindex, Vector2 fingerpos, float timehelddown)
    {
        TrignometricRotation.Enabled = false;
        TrignometricRotation.Transform.LocalEulerAngles = Vector3.Zero;
        SprayParticlesToggle.isSparying = false;
        StopRoutine(_spray);
        EndWarmUp();
        Haptics.StopContinuous();
        SprayAudioSources.Enabled = false;
    }

    public void OnFingerDragMove(int fingerindex, Vector2 fingerpos, Vector2 delta)
    {
        if (fingerindex != 0) return;
        // A mouse puts the can straight over the pad point under the cursor, where its spray lands;
        // a touch drags it relatively.
        if (Gestures.IsMouse(fingerindex) && CursorPlane.TryHitInParent(fingerpos, Spray, out var under, PadBackgorund.Position.Z))
            targetPos = new Vector3(under.X, under.Y, targetPos.Z);
        else
            targetPos += new Vector3(delta.X, delta.Y, 0f) * DragUnitsPerPixel * ScreenReference.Width / Screen.Width;
        targetPos.X = Math.Clamp(targetPos.X, initialTargetPos.X - XBoundMin, initialTargetPos.X + XBoundMax);
        targetPos.Y = Math.Clamp(targetPos.Y, initialTargetPos.Y - YBoundMin, initialTargetPos.Y + YBoundMax);
        var viewport = MainCam.WorldToViewportPoint(Transform.TransformPoint(targetPos));
        Spray.LocalEulerAngles = new Vector3(0f, 0f, Math.Clamp((viewport.X - 0.2f) * 360f, -10f, 45f));
        SprayAudioSources.Enabled = true;
    }

    public IEnumerator ISpray()
    {
        _warmingUp = true;
        ShakeTrignometricRotation.Enabled = true;
        yield return new WaitForSeconds(SprayDelay);
        EndWarmUp();
        Haptics.StartContinuous(0.4f, 0.2f, 0.5f, HapticPattern.SoftImpact);
        SprayParticlesToggle.isSparying = true;
    }

    // Only the warm-up's own shake stops here; a colour change's shake runs its course.
    private void EndWarmUp()
    {
        if (!_warmingUp) return;
        _warmingUp = false;
        ShakeTrignometricRotation.Enabled = false;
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
