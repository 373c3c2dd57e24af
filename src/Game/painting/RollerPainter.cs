/*
 * Turns first-finger drags into two separate effects: a drag event moves targetPos and stamps ink
 * at once through Paint, while OnUpdate eases the roller toward targetPos frame by frame. Two
 * shared fields link them: delta carries the last drag's length into the smoothing time, and velo
 * carries the resulting speed into the drum's spin. OnStart has to run before the first drag,
 * because it records the start position the box is measured from and picks the brush and camera
 * that Paint uses.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Haptics;
using Platform.Input;
using Platform.Painting;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Tovin.Utils;

/// <summary>
/// The roller stage: drags of the first finger move the roller over the cut-out inside a box
/// around its start, every drag event lays four stamps where the camera's rays through the
/// painter targets meet the cut-out, the drum spins with the roller's speed along y, the rolling
/// sound plays while dragging, and a "Reset" GUI button clears every ink canvas.
/// </summary>
public class RollerPainter : Component, IGuiDrawer
{
    /// <summary>
    /// Holds at the reference screen width. On a screen half that wide, a 10 pixel touch drag moves
    /// the target 0.2 units instead of 0.1, so the same share of the screen covers the same
    /// distance.
    /// </summary>
    public const float DragUnitsPerPixel = 0.01f;
    public const float MaxFollowSpeed = 3000f;
    public const float DrumSpinPerCubedSpeed = 20f;

    public List<BrushObject> BrushObjects = new();
    public AudioSource RollerAudioSources = null!;
    public MeshRenderer rollerMeshRend = null!;
    /// <summary>
    /// Paint dereferences every slot, so all must be filled before the first drag.
    /// </summary>
    public Transform?[] PainterTargets = new Transform?[4];
    /// <summary>
    /// Distances from the start, not coordinates: with a start X of 1, XBoundMin 2 and XBoundMax 3,
    /// the target stays between -1 and 4. A pair with a negative sum would make Math.Clamp throw.
    /// </summary>
    public float YBoundMax, YBoundMin, XBoundMax, XBoundMin;
    public Vector3 targetPos;
    public Vector3 initialTargetPos;
    public UseMethodType useMethodType;
    public bool erase;
    public Brush brush = null!;
    public Camera Cam = null!;
    public InkCanvas paintObject = null!;
    public Vector2 delta;
    public Transform Roler = null!;
    public Transform RotatingRoll = null!;
    public Vector3 velo;

    public void SetBrush(Brush brush)
    {
        this.brush = brush;
        // Colours the roller's own material copy, so other renderers sharing the material keep
        // their colour.
        rollerMeshRend.OwnMaterial().Color = brush.Color;
        // Every button is set, not just the chosen one, so the previous choice loses its ring.
        foreach (var b in BrushObjects) SwatchMark.Set(b.ButtonBase, b.Brush == brush);
    }

    protected override void OnStart()
    {
        targetPos = initialTargetPos = Roler.LocalPosition;
        Cam = Camera.Main!;
        // Needs at least one entry in BrushObjects; indexing an empty list throws.
        var picked = BrushObjects[GlobalRandom.Range(0, BrushObjects.Count)];
        SetBrush(picked.Brush);
    }

    /// <summary>
    /// Each read builds a new set of hooks. Delegates to the same method of the same object compare
    /// equal, so the set made in OnDisable can match the one attached in OnEnable.
    /// </summary>
    private FingerHooks Fingers => new() { Down = OnFingerDown, DragMove = OnFingerDragMove, Up = OnFingerUp, Stationary = OnFingerStationary };

    protected override void OnEnable()
    {
        Fingers.Attach(Gestures.Events);
        Gui.Register(this);
    }

    protected override void OnDisable()
    {
        Fingers.Detach(Gestures.Events);
        Gui.Unregister(this);
    }

    public void OnFingerDown(int fingerindex, Vector2 fingerpos)
    {
    }

    public void OnFingerUp(int fingerindex, Vector2 fingerpos, float timehelddown) => RollerAudioSources.Pause();

    public void OnFingerStationary(int fingerindex, Vector2 fingerpos, float elapsedtime) => RollerAudioSources.Pause();

    public void OnFingerDragMove(int fingerindex, Vector2 fingerpos, Vector2 delta)
    {
        if (fingerindex != 0) return;
        this.delta = delta;
        // A mouse puts the roller under the cursor; a touch drags it relatively.
        if (Gestures.IsMouse(fingerindex) && CursorPlane.TryHitInParent(fingerpos, Roler, out var under))
            targetPos = new Vector3(under.X, under.Y, targetPos.Z);
        else
            targetPos += new Vector3(delta.X, delta.Y, 0f) * DragUnitsPerPixel * ScreenReference.Width / Screen.Width;
        // The stamps aim at the painter targets' present positions, not at targetPos, so clamping
        // afterwards does not shift them.
        Paint();
        Haptics.PlayPattern(HapticPattern.SoftImpact);
        targetPos.X = Math.Clamp(targetPos.X, initialTargetPos.X - XBoundMin, initialTargetPos.X + XBoundMax);
        targetPos.Y = Math.Clamp(targetPos.Y, initialTargetPos.Y - YBoundMin, initialTargetPos.Y + YBoundMax);
        if (!RollerAudioSources.IsPlaying)
        {
            // Pitch is chosen only when the sound starts or resumes: 0.9 for a tiny drag, 1.0 for
            // 100 pixels, and 1.1 from 200 pixels up.
            RollerAudioSources.Pitch = 0.9f + Math.Clamp(delta.Length() * 0.001f, 0f, 0.2f);
            RollerAudioSources.Play();
        }
    }

    public void Paint()
    {
        for (int i = 0; i < PainterTargets.Length; i++)
        {
            brush.RotateAngle = GlobalRandom.Range(0, 360);
            var from = Cam.Transform.Position;
            var ray = new Ray(from, PainterTargets[i]!.Position - from);
            // A ray that meets nothing skips its own stamp only; the remaining targets still
            // paint.
            if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) continue;
            if (!Stamp(hit)) Debug.LogError("Failed to paint.");
        }
    }

    public void OnGui()
    {
        if (!Gui.Button("Reset")) return;
        foreach (var canvas in SceneObject.Engine.FindObjectsOfType<InkCanvas>())
            if (canvas.IsActiveAndEnabled) canvas.ResetPaint();
    }

    protected override void OnUpdate()
    {
        // A still finger gives an infinite smoothing time: no spring pull. Tested on the speed, not
        // by dividing, so a paused frame (0 / 0) cannot turn the roller's position into NaN.
        float speed = delta.Length();
        // A faster drag shortens the time and tightens the follow: a delta of 4 pixels in a 0.02
        // second frame gives 0.01 seconds.
        float smoothTime = speed > 0f ? 2f * Time.DeltaTime / speed : float.PositiveInfinity;
        Roler.LocalPosition = SmoothDamping.Step(Roler.LocalPosition, targetPos, ref velo, smoothTime, Time.DeltaTime, MaxFollowSpeed);
        // Cubing keeps the sign, so the drum reverses with the roller, and it damps slow motion: a
        // speed of 0.5 gives 2.5, a speed of 2 gives 160.
        RotatingRoll.Rotate(new Vector3(DrumSpinPerCubedSpeed * velo.Y * velo.Y * velo.Y, 0f, 0f));
    }

    private bool Stamp(in RaycastHit hit)
    {
        switch (useMethodType)
        {
            case UseMethodType.RaycastHitInfo:
                return erase ? paintObject.Erase(brush, hit) : paintObject.Paint(brush, hit);
            case UseMethodType.WorldPoint:
                // Replaces the angle Paint has just drawn from 0 to 360 with one from the narrower
                // range.
                brush.RotateAngle = GlobalRandom.Range(0, 180);
                return erase ? paintObject.Erase(brush, hit) : paintObject.Paint(brush, hit.Point);
            case UseMethodType.NearestSurfacePoint:
                return erase ? paintObject.EraseNearestTriangleSurface(brush, hit.Point) : paintObject.PaintNearestTriangleSurface(brush, hit.Point);
            // Takes DirectUV and any undefined value. A collider of another type only logs a
            // warning; the stamp is still attempted.
            default:
                if (hit.Collider is not MeshCollider)
                    Debug.LogWarning("The roller's ray did not hit a mesh collider; its texture coordinate may not be what the canvas expects.");
                return erase ? paintObject.EraseUVDirect(brush, hit.TextureCoord) : paintObject.PaintUVDirect(brush, hit.TextureCoord);
        }
    }
}
