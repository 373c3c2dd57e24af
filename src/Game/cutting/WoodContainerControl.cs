using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Injection;
using Platform.Input;
using Platform.Physics2D;
using Tovin.Utils;

/// <summary>
/// Steers the board container instead of the drill: the finger drags the board under a cutter
/// point that stays put, and a look-ahead point on the cut path pulls the board so that the
/// cutter keeps near the path. Drives the terrain clipper while the board moves. A mouse steers
/// the cutter itself instead (see the Mouse part).
/// </summary>
public partial class WoodContainerControl : Component
{
    [Inject(Optional = true)] public GameManager GameManager = null!;
    public PathCreator CutPath = null!;
    public Vector3 CutPathOffset;
    public Transform TargetObj = null!;
    public Vector3 TargetPosition;
    public float ClosestDistance;
    public Vector3 ClosestPoint = Vector3.Zero;
    public Transform DebugClosestPoint = null!;
    public IClipper Clipper = null!;
    public float speed = 0.05f;
    public float FollowK = 7.5f;
    public bool isStop = true;
    public float _angle;
    public Vector3 moveDeltaNormal;
    public float closestK;
    public float closestKRange = 0.5f;
    public float closestL = 0.45f;
    public int direction = 1;
    public Vector3 velA = Vector3.Zero;

    protected override void OnStart()
    {
        Vector3 p = Transform.Position;
        TargetPosition = new Vector3(p.X, p.Y, 0f);
        Clipper.Carved += () => FructuredParticleManager.Singleton?.Emit();
    }

    private FingerHooks Fingers => new() { Down = OnFingerDown, DragMove = OnFingerDragMove, Up = OnFingerUp };

    protected override void OnEnable()
    {
        Fingers.Attach(Gestures.Events);
    }

    protected override void OnDisable()
    {
        Fingers.Detach(Gestures.Events);
    }

    protected override void OnUpdate()
    {
        if (!isStop) Clipper.UpdateClipper();
    }

    protected override void OnPhysicsStep()
    {
        if (isStop) return;
        if (mouseSteering) CursorStep(Time.FixedDeltaTime);
        FollowStep(Time.FixedDeltaTime);
    }

    private bool IsSmallDrill => GameManager.CurrentDrill == GameManager.Small;

    /// <summary>The drag after its limits: off the board ×1.5 up to 70 px, on it at most 65 − 650·closestK; bigger drills ×0.7.</summary>
    public Vector2 LimitDrag(Vector2 d)
    {
        if (Clipper.IsExited)
        {
            d *= 1.5f;
            if (d.Length() > 70f) d = Normalize(d) * 70f;
        }
        else
        {
            float m = 65f - 650f * closestK;
            if (d.Length() > m) d = Normalize(d) * m;
        }
        if (!IsSmallDrill) d *= 0.7f;
        return d;
    }

    private void OnFingerDown(int fingerindex, Vector2 fingerpos)
    {
        if (fingerindex == 0 && Gestures.IsMouse(fingerindex) && !CursorPlane.OverUi(fingerpos)) MouseDown(fingerpos);
    }

    /// <summary>World units a pixel of drag moves the board with the drill free, and while the small drill follows the path.</summary>
    public const float FreeDragSpeed = 0.005f, FollowDragSpeed = 0.0035f;

    /// <summary>The board's drag mapping: how far a drag of these pixels moves the steering target on a screen this wide.</summary>
    public Vector3 DragToWorld(Vector2 drag, float dragSpeed, float screenWidth) =>
        (closestKRange - closestK) * new Vector3(drag.X, drag.Y, 0f) * dragSpeed * ScreenReference.Width / screenWidth;

    private void OnFingerDragMove(int fingerindex, Vector2 fingerpos, Vector2 delta)
    {
        if (fingerindex != 0) return;
        // A mouse steers only from a press on the board, not from one on a button.
        if (Gestures.IsMouse(fingerindex))
        {
            if (mouseSteering) MouseDrag(fingerpos);
            return;
        }
        Vector2 d = LimitDrag(delta);
        moveDeltaNormal = SlicerManager.Normalize(new Vector3(-d.X, -d.Y, 0f));
        if (isStop) isStop = false;
        Vector3 target = TargetObj.Position;
        Vector3 toClosest = SlicerManager.Normalize(ClosestPoint - target);
        _angle = Platform.Core.MathEx.Angle(moveDeltaNormal, toClosest);
        if (IsSmallDrill && _angle < 90f && !Clipper.IsExited && closestK > 0f)
        {
            speed = FollowDragSpeed;
            TargetPosition -= toClosest * Time.DeltaTime * FollowK * closestK;
        }
        else speed = FreeDragSpeed;
        TargetPosition.Z = 0f;
        float dt = Time.DeltaTime;
        Transform.Position = SmoothDamping.Step(Transform.Position, TargetPosition, ref velA, 0.1f, dt);
        Vector3 before = Transform.InverseTransformPoint(TargetObj.Position);
        float width = SceneObject.Engine.Screen.Width;
        TargetPosition += DragToWorld(d, speed, width);
        TargetPosition.Z = 0f;
        Transform.Position = SmoothDamping.Step(Transform.Position, TargetPosition, ref velA, 0.1f, dt);
        Vector3 after = Transform.InverseTransformPoint(TargetObj.Position);
        Vector3 c = Transform.InverseTransformPoint(ClosestPoint);
        if (Vector3.Distance(before, c) < Vector3.Distance(after, c)) direction = -direction;
    }

    private void OnFingerUp(int fingerindex, Vector2 fingerpos, float timehelddown)
    {
        if (fingerindex != 0) return;
        isStop = true;
        mouseSteering = false;
    }

    /// <summary>The follow step: glide to the target and move the look-ahead point along the path.</summary>
    public void FollowStep(float dt)
    {
        if (DebugClosestPoint != null) DebugClosestPoint.Position = ClosestPoint;
        Transform.Position = SmoothDamping.Step(Transform.Position, TargetPosition, ref velA, 0.1f, dt);
        Vector3 cutter = TargetObj.Position;
        var path = CutPath.Path;
        ClosestDistance = path.GetClosestDistanceAlongPath(cutter);
        float e = Math.Clamp(Vector3.Distance(ClosestPoint, cutter), 0f, closestKRange);
        closestK = closestL * (closestKRange - e) / closestKRange;
        ClosestPoint = path.GetPointAtDistance(ClosestDistance + closestK * direction);
        CutPath.Transform.Position = Transform.Position + CutPathOffset;
    }

    private static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }
}
