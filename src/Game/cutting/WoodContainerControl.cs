using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Injection;
using Platform.Physics2D;

/// <summary>Steers the board container under a fixed cutter point instead of steering the drill.</summary>
public class WoodContainerControl : Component
{
    [Inject] public GameManager GameManager = null!;
    public PathCreator CutPath = null!;
    public Vector3 CutPathOffset;
    public Transform TargetObj = null!;
    public Vector3 TargetPosition;
    public float ClosestDistance;
    public Vector3 ClosestPoint = Vector3.Zero;
    public Transform DebugClosestPoint = null!;
    public CircleClipper Clipper = null!;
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
}
