/// <summary>Process-wide settings of the solid-modelling engine, read at every use.</summary>
public static class GlobalSettings
{
    /// <summary>Distance tolerance of every plane classification and of the merge convexity tests.</summary>
    public static float Epsilonf = 0.001f;

    /// <summary>Carried setting; no operation reads it.</summary>
    public static bool MergeCoplanars = true;

    /// <summary>Splitter search effort of the trees that solid objects build (a <see cref="BspGen"/> constant).</summary>
    public static int BspOptimization = BspGen.BspOptm_Worse;

    /// <summary>Carried setting; no operation reads it.</summary>
    public static bool DeleteSlaves = true;

    [ThreadStatic] private static float scaledTolerance;

    /// <summary>
    /// The tolerance classifications use: <see cref="Epsilonf"/>, or inside a
    /// <see cref="ScaleTolerance"/> scope that value scaled down to the solids' size.
    /// </summary>
    public static float Tolerance => scaledTolerance > 0f ? scaledTolerance : Epsilonf;

    /// <summary>
    /// Scales the tolerance to solids whose bounds have the given largest side and largest absolute
    /// coordinate, until the returned scope is disposed: <see cref="Epsilonf"/> serves solids of 100
    /// units and more and shrinks in proportion below that, so fine meshes of small solids are not
    /// flattened by an absolute tolerance; it never drops below 64 float steps of the coordinates.
    /// </summary>
    public static ToleranceScope ScaleTolerance(float size, float magnitude)
    {
        float floor = magnitude * (1f / 131072f);
        float scaled = Math.Max(Epsilonf * Math.Min(1f, size / 100f), floor);
        float previous = scaledTolerance;
        scaledTolerance = Math.Min(Epsilonf, scaled);
        return new ToleranceScope(previous);
    }

    internal static void RestoreTolerance(float previous) => scaledTolerance = previous;
}
