/*
 * Computes a camera placement in closed form from a set of target objects and writes it straight
 * to the transform, on enable and again in each late update that has targets. The targets are
 * turned into a frame aligned with the camera's axes, where view-edge lines through each point are
 * extended to a common plane behind them all. The outermost hits, widened by the padding, give the
 * centre and the distance, and the result is turned back into world space. The same intermediate
 * values feed the debug rays.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// Places its virtual camera so that the target points fill the view as tightly as the lens
/// allows, seen from a fixed orientation, with a margin on each side. On enable it frames the
/// four corners of the board.
/// </summary>
public class VirtualCameraPositionCalculate : Component
{
    public const string TargetName = "CameraTargetPosition";
    /// <summary>
    /// Does not affect the placement beyond rounding: moving the plane 1 unit further also raises
    /// the required distance by 1, so the camera's z, plane minus distance, stays put. It does set
    /// how long the debug rays are.
    /// </summary>
    private const float ProjectionPlaneBeyondFarthest = 3f;
    private static readonly Color FrustumColor = Color.FromBytes(31, 119, 180);
    private static readonly Color TargetRayColor = Color.FromBytes(214, 39, 40);

    public bool TargetsIsChild = true;
    public float Pitch;
    public float Yaw;
    public float Roll;
    public float PaddingLeft;
    public float PaddingRight;
    public float PaddingUp;
    public float PaddingDown;
    public float MoveSmoothTime = 0.19f;
    public VirtualCamera VirtualCamera = null!;
    public List<SceneObject> _targets = [];
    public DebugProjection _debugProjection = DebugProjection.ROTATED;

    /// <summary>The construction of the last placement, for a debug drawer (world rays unless IDENTITY).</summary>
    public readonly List<(Vector3 start, Vector3 direction, Color color)> DebugRays = [];

    protected override void OnCreate() => VirtualCamera = GetComponent<VirtualCamera>()!;

    protected override void OnEnable()
    {
        var board = SlicerManager.I.OutlineColliderObject;
        var renderer = board.GetComponent<MeshRenderer>()!;
        AddCornerTargets(renderer.Bounds, TargetsIsChild ? board.Transform : null);
        Place();
    }

    protected override void OnLateUpdate()
    {
        // An empty list has no farthest point, and the Max call in the placement would throw on
        // it.
        if (_targets.Count == 0) return;
        Place();
    }

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so targets added to or removed from it later
    /// count at the next placement.
    /// </summary>
    public void SetTargets(List<SceneObject> targets) => _targets = targets;

    public void SetTargets(List<SceneObject> targets, float _pitch)
    {
        _targets = targets;
        Pitch = _pitch;
    }

    /// <summary>Appends one target at each corner of a world box's x-y extent, at z = 0.</summary>
    public void AddCornerTargets(Bounds bounds, Transform? parent)
    {
        var max = bounds.Max;
        var min = bounds.Min;
        Vector3[] corners = [new(max.X, max.Y, 0), new(max.X, min.Y, 0), new(min.X, max.Y, 0), new(min.X, min.Y, 0)];
        foreach (var corner in corners)
        {
            var target = new SceneObject(TargetName);
            if (parent != null) target.Transform.SetParent(parent, worldPositionStays: true);
            // Set after parenting and in world space, so the parent's own offset or scale does not
            // shift the corner; from then on the target moves with the parent.
            target.Transform.Position = corner;
            _targets.Add(target);
        }
    }

    public PositionAndRotation TargetPositionAndRotation(List<SceneObject> targets)
    {
        var rotation = MathEx.Euler(Pitch, Yaw, Roll);
        // Rotation only, with no translation: the origin stays the world origin, so turning the
        // finished camera point back by the rotation yields its world position directly.
        var inverse = Quaternion.Inverse(rotation);
        var rotated = new List<Vector3>(targets.Count);
        foreach (var t in targets) rotated.Add(Vector3.Transform(t.Transform.Position, inverse));

        float halfVertical = VirtualCamera.FieldOfView * 0.017453292f * 0.5f;
        // Aspect scales the tangent, not the angle: a vertical half angle of 45 degrees at aspect
        // 0.5 gives atan(0.5), about 26.6 degrees, not 22.5.
        float halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * VirtualCamera.Aspect);
        float planeZ = rotated.Max(p => p.Z) + ProjectionPlaneBeyondFarthest;

        // Padding is in world units. Unequal sides also move the centre: 2 on the right alone
        // shifts the camera 1 to the right, leaving the targets left of the middle.
        var horizontal = ViewProjectionEdgeHits(rotated, ProjectionEdgeHits.LEFT_RIGHT, planeZ, halfHorizontal)
            .AddPadding(PaddingRight, PaddingLeft);
        var vertical = ViewProjectionEdgeHits(rotated, ProjectionEdgeHits.TOP_BOTTOM, planeZ, halfVertical)
            .AddPadding(PaddingUp, PaddingDown);
        // The larger distance fits both axes; the other axis is left with spare room.
        float distance = MathF.Max(
            RequiredCameraPerpedicularDistanceFromProjectionPlane(vertical, halfVertical),
            RequiredCameraPerpedicularDistanceFromProjectionPlane(horizontal, halfHorizontal));

        var cameraSpace = new Vector3((horizontal.Min + horizontal.Max) / 2f, (vertical.Max + vertical.Min) / 2f, planeZ - distance);
        CollectDebugRays(cameraSpace, horizontal, vertical, distance, rotated, planeZ, halfHorizontal, halfVertical);
        return new PositionAndRotation(Vector3.Transform(cameraSpace, rotation), rotation);
    }

    public ProjectionHits ViewProjectionEdgeHits(List<Vector3> targetsRotatedToCameraIdentity, ProjectionEdgeHits alongAxis,
        float projectionPlaneZ, float halfFovRad)
    {
        // Infinities let the first hit replace both limits; with no points they come back
        // unchanged.
        float max = float.NegativeInfinity, min = float.PositiveInfinity;
        foreach (var target in targetsRotatedToCameraIdentity)
        {
            foreach (float hit in TargetProjectionHits(target, alongAxis, projectionPlaneZ, halfFovRad))
            {
                max = MathF.Max(max, hit);
                min = MathF.Min(min, hit);
            }
        }
        return new ProjectionHits(max, min);
    }

    /// <summary>Where the two view-edge lines through the point meet the plane: the upper hit, then the lower.</summary>
    public float[] TargetProjectionHits(Vector3 target, ProjectionEdgeHits alongAxis, float projectionPlaneDistance, float halfFovRad)
    {
        // A nearer point spreads wider. With a 45 degree half angle and the plane at z = 3, points
        // at x = -2 and 2, z = 0 hit -5 to 1 and -1 to 5. The extent of 10 needs distance 5, so
        // the camera sits at z = -2 and sees exactly x = -2 to 2 at z = 0.
        float spread = (projectionPlaneDistance - target.Z) * MathF.Tan(halfFovRad);
        float c = alongAxis == ProjectionEdgeHits.LEFT_RIGHT ? target.X : target.Y;
        return [c + spread, c - spread];
    }

    public float RequiredCameraPerpedicularDistanceFromProjectionPlane(ProjectionHits viewProjectionEdgeHits, float halfFovRad) =>
        (viewProjectionEdgeHits.Max - viewProjectionEdgeHits.Min) * 0.5f / MathF.Tan(halfFovRad);

    private void Place()
    {
        var placement = TargetPositionAndRotation(_targets);
        Transform.SetPositionAndRotation(placement.Position, placement.Rotation);
    }

    private void CollectDebugRays(Vector3 camera, ProjectionHits horizontal, ProjectionHits vertical, float distance,
        List<Vector3> points, float planeZ, float halfHorizontal, float halfVertical)
    {
        // Cleared before the mode check, so switching to DISABLE also empties the list.
        DebugRays.Clear();
        if (_debugProjection == DebugProjection.DISABLE) return;
        var turn = _debugProjection == DebugProjection.ROTATED ? Transform.Rotation : Quaternion.Identity;
        void Ray(Vector3 start, Vector3 direction, Color color)
        {
            var ray = (Vector3.Transform(start, turn), Vector3.Transform(direction, turn), color);
            DebugRays.Add(ray);
            Platform.Rendering.DebugLines.DrawRay(ray.Item1, ray.Item2, color);
        }

        // Half sizes of the padded rectangle on the plane; the four camera rays end at its
        // corners.
        float w = (horizontal.Max - horizontal.Min) / 2f, h = (vertical.Max - vertical.Min) / 2f;
        Ray(camera, new Vector3(w, h, distance), FrustumColor);
        Ray(camera, new Vector3(w, -h, distance), FrustumColor);
        Ray(camera, new Vector3(-w, h, distance), FrustumColor);
        Ray(camera, new Vector3(-w, -h, distance), FrustumColor);
        foreach (var p in points)
        {
            float m = planeZ - p.Z;
            // By the law of sines this equals m * tan(halfHorizontal), the same spread
            // TargetProjectionHits uses, so these rays end at the hits that were measured.
            float t = m * MathF.Sin(halfHorizontal) / MathF.Sin(MathF.PI - (halfHorizontal + MathF.PI / 2f));
            float v = m * MathF.Sin(halfVertical) / MathF.Sin(MathF.PI - (halfVertical + MathF.PI / 2f));
            Ray(p, new Vector3(t, 0, m), TargetRayColor);
            Ray(p, new Vector3(-t, 0, m), TargetRayColor);
            Ray(p, new Vector3(0, v, m), TargetRayColor);
            Ray(p, new Vector3(0, -v, m), TargetRayColor);
        }
    }
}
