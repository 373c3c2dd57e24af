/// <summary>Which ink-canvas operation the roller paints (or erases) with.</summary>
public enum UseMethodType
{
    RaycastHitInfo = 0,
    WorldPoint = 1,
    NearestSurfacePoint = 2,
    DirectUV = 3,
}
