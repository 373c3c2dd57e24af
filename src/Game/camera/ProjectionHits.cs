/// <summary>The highest and lowest coordinate that a point set reaches on the projection plane along one axis.</summary>
public class ProjectionHits
{
    public float Max;
    public float Min;

    public ProjectionHits(float max, float min)
    {
        Max = max;
        Min = min;
    }

    /// <summary>A widened copy; this value stays as it is.</summary>
    public ProjectionHits AddPadding(float paddingToMax, float paddingToMin) => new(Max + paddingToMax, Min - paddingToMin);
}
