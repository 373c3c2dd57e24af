/*
 * Moves the drill towards its target, holds it to the cut path and cuts along the way.
 * SteeringStep finds the path point closest to the target, HeadingAngle turns the drag into an
 * angle against the path, and ContactBranch uses that angle to update resistance, smoothing and
 * haptics and perhaps pull the target onto the path. Only then is the drill damped towards the
 * target, and CutAlongTravel cuts the stretch covered. Target, velocity and resistance carry over
 * between steps, and the finger handlers write the target too.
 */
using System.Numerics;
using Platform.Core;
using Platform.Haptics;
using Platform.Input;
using Tovin.Utils;

public partial class SlicerManager
{
    /// <summary>Smoothing time and velocity cap by distance to the path, off the board.</summary>
    public static (float Time, float Cap) OffBoardSmoothing(float d) =>
        d > 0f && d < 2f ? (0.06f, 1.5f)
        : d > 2f && d < 4f ? (0.059f, 3f)
        : d > 4f && d < 6f ? (0.058f, 4.5f)
        : d > 6f && d < 8f ? (0.057f, 7f)
        : (0.055f, 10f);

    /// <summary>Smoothing on the board with the target outside the silhouette.</summary>
    public static (float Time, float Cap) WasteSmoothing(float d) =>
        d > 0f && d < 2f ? (0.065f, 1.5f)
        : d > 2f && d < 4f ? (0.064f, 3f)
        : d > 4f && d < 6f ? (0.063f, 4.5f)
        : d > 6f && d < 8f ? (0.062f, 7f)
        : (0.06f, 10f);

    /// <summary>Smoothing on the board with the target inside the silhouette; d ≥ 2 also drops the hold.</summary>
    public static (float Time, float Cap) SilhouetteSmoothing(float d) =>
        d < 1f ? (0.16f, 5f) : d < 2f ? (0.13f, 5f) : (0.1f, 5f);

    /// <summary>The steering step, run every physics step of length <paramref name="dt"/>.</summary>
    public void SteeringStep(float dt)
    {
        // Must come first: for a mouse it replaces both the target and lastPosition, from which
        // the next line takes the travel.
        ApplyCursorTarget();
        deltaPosition = lastPosition - targetPosition;
        // The cap is the one ContactBranch chose in the previous step.
        if (velB.Length() > drillSmoothDampVelBLimitSpeed)
            velB = Normalize(velB) * drillSmoothDampVelBLimitSpeed;
        Vector3 drill = DrillTransform.Position;
        // Puts the target exactly limitDistance ahead: drill (0, 0), target (3, 4) and limit 1
        // give (0.6, 0.8). MouseLead equals the threshold, so a mouse target stays on the cursor.
        if (limitDistance > 0.25f)
            targetPosition = InDrillArea(drill + Normalize(targetPosition - drill) * limitDistance);

        var path = CutPath.Path;
        ClosestDistance = path.GetClosestDistanceAlongPath(targetPosition);
        ClosestPoint = path.GetPointAtDistance(ClosestDistance);
        ClosestNextPoint = path.GetPointAtDistance(ClosestDistance + limitDistance * direction);
        isTargetInPolygon = IsPointInPolygon(new Vector2(targetPosition.X, targetPosition.Y), path.Points);
        closestPointDistanceForDrill = Vector3.Distance(drill, ClosestPoint);
        float c = HeadingAngle(drill);
        ContactBranch(c, closestPointDistanceForDrill, dt);

        drill = KeepDrillInArea(SmoothDamping.Step(drill, targetPosition, ref velB, drillSmoothDampTime, dt));
        DrillTransform.Position = drill;
        CutAlongTravel(drill);
        // Stored after ContactBranch may have moved the target, so a finger's next deltaPosition
        // is measured from the held point.
        lastPosition = targetPosition;
        OutlineCheck();

        Vector3 up = SmoothDamping.Step(Navigation.Up, -deltaPosition, ref velD, 0.05f, dt);
        SetUpAxis(Navigation, up);
        Navigation.Position = drill + new Vector3(0f, 0f, -0.1f);
    }

    /// <summary>The heading c (0..360) of the drag against the path's sense; 90 and 270 are pushes across it.</summary>
    internal float HeadingAngle(Vector3 drill)
    {
        // With the path running along +x and the drill on it, a drag along +x gives 0, one along
        // +y gives 270 and one along -y gives 90, for direction 1. Zero lead makes b zero, and the
        // angle is then 0.
        Vector3 a = ClosestPoint - (drill + Normalize(dragMoveDelta) * 2f);
        Vector3 b = ClosestPoint - ClosestNextPoint;
        float theta = SignedAngle(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        float c = (theta * direction + 360f) % 360f;
        return c < 0f ? c + 360f : c;
    }

    private void ContactBranch(float c, float d, float dt) => ContactBranch(c, d, dt, Gestures.TouchCount);

    internal void ContactBranch(float c, float d, float dt, int touchCount)
    {
        if (!isOverlapCircle)
        {
            if (isTargetInPolygon)
            {
                if (c > 82.5f && c < 97.5f) resistance = Math.Clamp(resistance + deltaPosition.Length() * 0.5f, 0f, 1f);
                if (d > 1f) resistance = 1f;
            }
            else resistance = 0f;
            (drillSmoothDampTime, drillSmoothDampVelBLimitSpeed) = OffBoardSmoothing(d);
            ContinuousHapticsStop();
            return;
        }
        if (touchCount == 0)
        {
            ContinuousHapticsStop();
            return;
        }
        ContinuousHapticsStart();
        if (isTargetInPolygon)
        {
            // Pushing across the path adds half the target's travel; otherwise resistance drains
            // by 2 per second, so falling from 1 to 0.2 takes 0.4 s.
            float r = c > 266f && c < 274f ? resistance + deltaPosition.Length() * 0.5f : resistance - 2f * dt;
            resistance = Math.Clamp(r, 0f, 1f);
            (drillSmoothDampTime, drillSmoothDampVelBLimitSpeed) = SilhouetteSmoothing(d);
            if (d >= 2f) resistance = 1f;
            if (HapticContinuousActive) Haptics.UpdateContinuous(0.3f, 0.125f);
        }
        else
        {
            resistance = 0f;
            (drillSmoothDampTime, drillSmoothDampVelBLimitSpeed) = WasteSmoothing(d);
            if (HapticContinuousActive) Haptics.UpdateContinuous(0.125f, 0.05f);
        }
        if (!isTargetInPolygon) return;
        // Below 0.2 resistance the path holds the drill. This line only supplies the direction
        // when d is above 0, since the next one then sets the target just dt units from
        // ClosestPoint towards it.
        if (limitDistance > 0.25f && resistance < 0.2f) targetPosition = ClosestNextPoint;
        if (d > 0f && resistance < 0.2f)
            targetPosition = ClosestPoint + Normalize(targetPosition - ClosestPoint) * dt;
    }

    private void CutAlongTravel(Vector3 p)
    {
        distance = Vector3.Distance(lastWP, p);
        // lastWP stays put on short moves, so small steps add up until they are worth a cut.
        if (distance < deltaDistance) return;
        Slice(p);
        BoxSlicer.Position = p;
        SetUpAxis(BoxSlicer, Normalize(lastWP - p));
        // BoxSlicer's up axis points back at lastWP, so the box reaches from the new position to
        // 0.1 past the previous cut and joins the two circles.
        BoxSlicer.GetChild(4).LocalPosition = new Vector3(0f, distance + 0.1f, 0f);
        SliceBox();
        lastWP = p;
    }

    /// <summary>normalize(v): v / |v|, and zero when |v| ≤ 0.00001.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    /// <summary>Signed angle in degrees from a to b, positive counter-clockwise; 0 when either is zero.</summary>
    public static float SignedAngle(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la <= 0f || lb <= 0f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        float angle = MathF.Acos(cos) * MathEx.Rad2Deg;
        return a.X * b.Y - a.Y * b.X >= 0f ? angle : -angle;
    }

    // Turns the node about z so that its up axis points along the in-plane direction.
    private static void SetUpAxis(Transform node, Vector3 up)
    {
        // A direction with almost no x-y length keeps the old rotation rather than snapping to
        // angle 0.
        if (up.X * up.X + up.Y * up.Y < 1e-12f) return;
        float theta = MathF.Atan2(-up.X, up.Y);
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, theta);
    }
}
