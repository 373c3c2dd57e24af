/*
 * Hooks the cutting controller into the engine: finger events reach it while the component is
 * enabled, and each physics step passes its fixed time step to SteeringStep. OnStart sets the
 * target and the drill radius before it starts the BoardSetup routine. OnLateUpdate refreshes
 * isOverlapCircle from the drill's place, and the two haptics methods share
 * HapticContinuousActive, so repeated calls do no harm. Other components reach the controller's
 * static members, such as Normalize, directly.
 */
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Haptics;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;

/// <summary>
/// The cutting controller of the first stage: steers the drill after the finger along the cut
/// path, cuts the board where the drill passes, throws off regions that come loose, and measures
/// the cut (area and accuracy).
/// </summary>
public partial class SlicerManager : Component
{
    public static SlicerManager I = null!;

    // Steering.
    public Transform Navigation = null!;
    public float DrillRadius = 0.75f;
    public PathCreator CutPath = null!;
    public Transform DrillTransform = null!;
    public float deltaDistance = 0.5f;
    public float DragSpeed = 0.05f;
    public Vector3 targetPosition;
    public int direction = 1;
    public bool HapticContinuousActive;
    public Vector3 lastWP;
    public float distance;
    public Vector3 dragMoveDelta;
    public float downTime;
    public float dragTimeCounter;
    public Vector3 velD = Vector3.Zero;
    public Vector3 velB = Vector3.Zero;
    public float drillSmoothDampTime = 0.1f;
    public float drillSmoothDampVelBLimitSpeed = 100f;
    public float ClosestDistance;
    public Vector3 ClosestPoint;
    public Vector3 ClosestNextPoint;
    public float limitDistance = 1f;
    public float closestPointDistanceForDrill;
    public float resistance;
    public Vector3 lastPosition = Vector3.Zero;
    public bool isTargetInPolygon;
    public Vector3 deltaPosition;
    public bool isOverlapCircle;

    /// <summary>Merges the remaining pieces into one mesh when the stage ends.</summary>
    public MeshCombiner PieceCombiner = null!;

    // Cut geometry.
    public float slicerOffset = 0.025f;
    public float sliceableRadius = 6f;
    public Transform BoxSlicer = null!;
    public CompositeCollider2D? OutlineCollider;
    public SceneObject OutlineColliderObject = null!;
    public Vector2 PointInPolygonCollider;
    public List<Vector2> simplifiedPoints = new();
    public List<Sliceable2D> _s2DList = new();

    // Area and accuracy.
    public float PathArea;
    public float FinalArea;

    /// <summary>
    /// One slot is enough: the check asks only whether something is hit, not what.
    /// </summary>
    private readonly Collider2D[] _overlapHit = new Collider2D[1];

    protected override void OnCreate() => I = this;

    protected override void OnStart()
    {
        // Called directly, since HapticContinuousActive is false by default and
        // ContinuousHapticsStop would then return without stopping anything.
        Haptics.StopContinuous();
        Application.TargetFrameRate = 60;
        Sliceable2D.DefaultCircleVertexCount = 18;
        targetPosition = DrillTransform.Position;
        SetDrillRadius(5f);
        StartRoutine(BoardSetup());
    }

    /// <summary>
    /// Builds new delegates at each read. Delegates on the same method and instance compare equal,
    /// so those given to Detach equal those given to Attach.
    /// </summary>
    private FingerHooks Fingers => new() { Down = OnFingerDown, DragMove = OnFingerDragMove, Up = OnFingerUp, Stationary = OnFingerStationary };

    protected override void OnEnable()
    {
        Fingers.Attach(Gestures.Events);
    }

    protected override void OnDisable()
    {
        Fingers.Detach(Gestures.Events);
    }

    protected override void OnPhysicsStep() => SteeringStep(Time.FixedDeltaTime);

    protected override void OnLateUpdate()
    {
        // Checks on frames 0, 4, 8 and so on; between them isOverlapCircle keeps a result up to
        // three frames old.
        if (Time.FrameCount % 4 != 0) return;
        Vector3 drill = DrillTransform.Position;
        // Reaches 0.2 past the drill's rim: a radius of 0.75 gives 0.95.
        isOverlapCircle = Physics2D.OverlapCircleNonAlloc(new Vector2(drill.X, drill.Y), DrillRadius + 0.2f, _overlapHit) > 0;
        // Drops the reference so that the buffer does not hold on to a collider between checks.
        _overlapHit[0] = null!;
    }

    public virtual void ContinuousHapticsStart()
    {
        // A repeated call must not restart the running vibration.
        if (HapticContinuousActive) return;
        Haptics.StopContinuous();
        Haptics.StartContinuous(0.125f, 0.05f, 10f, HapticPattern.LightImpact);
        HapticContinuousActive = true;
    }

    public virtual void ContinuousHapticsStop()
    {
        if (!HapticContinuousActive) return;
        Haptics.StopContinuous();
        HapticContinuousActive = false;
    }
}
