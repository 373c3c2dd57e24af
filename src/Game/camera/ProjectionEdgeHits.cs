/// <summary>The axis of the projection plane along which an extent is measured.</summary>
public enum ProjectionEdgeHits
{
    TOP_BOTTOM = 0,
    LEFT_RIGHT = 1,
}
