using System.Numerics;
using Platform.Core;

public partial class SlicerManager
{
    public float CalculateArea(List<Vector2> _path) => Area(_path);

    /// <summary>Shoelace area of a closed outline in single precision, never negative; 0 below three points.</summary>
    public static float Area(List<Vector2> path)
    {
        int n = path.Count;
        if (n < 3) return 0f;
        float s = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = path[i], b = path[i == 0 ? n - 1 : i - 1];
            s += a.X * b.Y - a.Y * b.X;
        }
        return MathF.Abs(s) * 0.5f;
    }

    public int CalculateAccuracy() => AccuracyBeforeRandom(PathArea, FinalArea) + GlobalRandom.Range(0, 3);

    /// <summary>The accuracy without its random addend: round-half-even of the area match, × 1.15, clamped to 0..98.</summary>
    public static int AccuracyBeforeRandom(float pathArea, float finalArea)
    {
        float a = (pathArea - MathF.Abs(pathArea - finalArea)) / pathArea * 100f;
        double n = Math.Round((double)a, MidpointRounding.ToEven);
        float scaled = (float)n * 1.15f;
        int b = float.IsNaN(scaled) ? 0 : scaled >= int.MaxValue ? int.MaxValue : scaled <= int.MinValue ? int.MinValue : (int)scaled;
        return Math.Clamp(b, 0, 98);
    }
}
