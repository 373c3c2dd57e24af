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
}
