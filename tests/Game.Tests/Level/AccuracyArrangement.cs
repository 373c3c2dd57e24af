using Platform.Core;

namespace Game.Tests.Level;

/// <summary>
/// How to make the cut score land on a chosen accuracy: a seed for the score's random addend
/// and the whole percentage of the path area that the remaining board must cover, found by
/// asking the scoring itself.
/// </summary>
internal static class AccuracyArrangement
{
    public const float BoardArea = FlowScene.BoardSide * FlowScene.BoardSide;

    public static float PathAreaFor(int percent) => BoardArea * 100f / percent;

    public static (int seed, int percent) For(int accuracy)
    {
        var probe = new SlicerManager { FinalArea = BoardArea };
        for (int seed = 1; seed < 200; seed++)
        {
            for (int percent = 1; percent <= 100; percent++)
            {
                probe.PathArea = PathAreaFor(percent);
                GlobalRandom.InitState(seed);
                if (probe.CalculateAccuracy() == accuracy) return (seed, percent);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(accuracy), accuracy, "no seed and share give this accuracy");
    }
}
