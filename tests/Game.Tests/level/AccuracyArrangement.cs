using Platform.Core;

namespace Game.Tests.Level;

/// <summary>
/// How to make the cut score land on a chosen accuracy for the board area that is left: a seed
/// for the score's random addend and a path area, found by asking the scoring itself.
/// </summary>
internal static class AccuracyArrangement
{
    public static (int seed, float pathArea) For(int accuracy, float finalArea)
    {
        var probe = new SlicerManager { FinalArea = finalArea };
        for (int seed = 1; seed < 200; seed++)
        {
            for (int percent = 1; percent <= 100; percent++)
            {
                probe.PathArea = finalArea * 100f / percent;
                GlobalRandom.InitState(seed);
                if (probe.CalculateAccuracy() == accuracy) return (seed, probe.PathArea);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(accuracy), accuracy, "no seed and path area give this accuracy");
    }
}
