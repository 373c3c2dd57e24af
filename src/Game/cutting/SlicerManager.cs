using System.Numerics;
using Platform.Core;
using Platform.Geometry;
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

    protected override void OnCreate() => I = this;

    public virtual void ContinuousHapticsStart() { }

    public virtual void ContinuousHapticsStop() { }

    public void SetDrillRadius(float radius) => DrillRadius = radius;

    public void Slice(Vector3 point) { }

    public void SliceBox() { }

    public void OutlineCheck() { }

    public static bool IsPointInPolygon(Vector2 point, Vector3[] polygon) => false;

    public static bool IsPointInPolygon(Vector2 point, List<Vector2> polygon) => false;

    public void Simplify() { }

    public Vector3 GetWorldPos(Vector2 screenPos) => Vector3.Zero;

    public float CalculateArea(List<Vector2> _path) => 0f;

    public int CalculateAccuracy() => 0;
}
