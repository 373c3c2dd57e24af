/*
 * Moves the rig in two steps: finger events set a target in PositionXRespectToWith and
 * PositionYRespectToWith, and OnUpdate eases the rig towards it while a finger is down. Touch-down
 * stores the finger and rig positions, and each move works out the target afresh from those, so
 * errors do not add up. OnStart measures the limits once, and later changes of mesh size are not
 * followed.
 */
using System.Numerics;
using Platform.Core;
using Platform.Injection;
using Platform.Input;
using Platform.Rendering;

/// <summary>
/// Slides the board rig within <see cref="BoundMesh"/>'s area by the finger's travel since
/// touch-down, gliding there every frame. Inert until <see cref="isStarted"/> is set.
/// </summary>
public class SwipeController : Component
{
    [Inject(Optional = true)] public Level Level = null!;
    public static SwipeController? singleton;
    public Transform Tahta = null!;
    public MeshRenderer BoundMesh = null!;
    public float SpeedZ;
    public Vector3 TargetWorldPos;
    public float BoundX, BoundY;
    public float initialMeshExtendY;
    public float PositionXRespectToWith, PositionYRespectToWith;
    public float PosX_OnFingerDown, PosY_OnFingerDown;
    public float InitialPlayerPosX, InitialPlayerPosY;
    public float deltaX, deltaY;
    public bool isStarted = false;
    public float Sensivity;
    public bool isFingerDown = false;
    public bool isControlEnabled = true;

    protected override void OnCreate()
    {
        if (Level != null) Tahta = Level.TahtaRig;
    }

    /// <summary>
    /// Each read builds new hooks, yet the delegates detached equal those attached, being the same
    /// methods on the same instance.
    /// </summary>
    private FingerHooks Fingers => new() { Down = OnFingerDown, Up = OnFingerUp, Move = OnfingerMove };

    protected override void OnEnable()
    {
        // Without a rig yet there is nothing to read; the first touch reads it.
        if (Tahta != null)
        {
            Vector3 p = Tahta.Position;
            PositionXRespectToWith = p.X;
            PositionYRespectToWith = p.Y;
        }
        Fingers.Attach(Gestures.Events);
    }

    protected override void OnDisable()
    {
        Fingers.Detach(Gestures.Events);
    }

    protected override void OnStart()
    {
        // This is the last chance to find a rig; without one in either place the next line fails.
        Tahta ??= Level.TahtaRig;
        TargetWorldPos = Tahta.Position;
        Bounds bounds = BoundMesh.Bounds;
        BoundX = bounds.Size.X;
        BoundY = bounds.Size.Y;
        var board = Tahta.SceneObject.GetComponentInChildren<MeshRenderer>();
        // Half the board's height, which narrows the vertical range in OnfingerMove.
        initialMeshExtendY = board != null ? board.Bounds.Size.Y / 2f : 0f;
        singleton = this;
    }

    protected override void OnUpdate()
    {
        if (!isStarted || !isControlEnabled || !isFingerDown) return;
        Vector3 p = Tahta.Position;
        TargetWorldPos = new Vector3(PositionXRespectToWith, PositionYRespectToWith, p.Z);
        // Each frame covers a share of the distance left, so the rig slows as it arrives: SpeedZ
        // 10 at 0.02 s moves it by a fifth. The clamp keeps a long frame from overshooting.
        Tahta.Position = Vector3.Lerp(p, TargetWorldPos, Math.Clamp(SpeedZ * Time.DeltaTime, 0f, 1f));
    }

    private void OnFingerDown(int fingerIndex, Vector2 fingerPos)
    {
        if (!isStarted) return;
        isFingerDown = true;
        if (!isControlEnabled) return;
        PosX_OnFingerDown = fingerPos.X;
        PosY_OnFingerDown = fingerPos.Y;
        InitialPlayerPosX = Tahta.Position.X;
        InitialPlayerPosY = Tahta.Position.Y;
    }

    private void OnfingerMove(int fingerIndex, Vector2 fingerPos)
    {
        if (!isStarted || !isControlEnabled) return;
        deltaX = fingerPos.X - PosX_OnFingerDown;
        deltaY = fingerPos.Y - PosY_OnFingerDown;
        var screen = SceneObject.Engine.Screen;
        // Travel counts as a share of the screen, so 250 of 1000 pixels at Sensivity 4 moves the
        // target by 1. The range is centred on world zero, not on the mesh.
        PositionXRespectToWith = Math.Clamp(InitialPlayerPosX + deltaX / screen.Width * Sensivity, -BoundX / 2f, BoundX / 2f);
        // With BoundY 10 and a half height of 2 the target stays within -3 to 3. The half height
        // must not exceed BoundY / 2, or Math.Clamp throws because its minimum passes its maximum.
        PositionYRespectToWith = Math.Clamp(InitialPlayerPosY + deltaY / screen.Height * Sensivity,
            initialMeshExtendY - BoundY / 2f, BoundY / 2f - initialMeshExtendY);
    }

    private void OnFingerUp(int fingerindex, Vector2 fingerpos, float timehelddown)
    {
        isFingerDown = false;
        // The target is pulled back to where the rig stopped, so the unfinished glide does not
        // resume at the next touch.
        Vector3 p = Tahta.Position;
        PositionXRespectToWith = p.X;
        PositionYRespectToWith = p.Y;
    }
}
