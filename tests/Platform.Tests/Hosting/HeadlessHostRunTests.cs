/*
 * Runs a headless host and checks that the frame limit and a quit request each end the run,
 * whichever comes first, and that the returned count matches the frames seen.
 */
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public class HeadlessHostRunTests
{
    [Theory]
    [InlineData(5, null, 5)]
    [InlineData(0, null, 0)]
    [InlineData(null, 3, 3)]
    [InlineData(10, 3, 3)]
    [InlineData(2, 3, 2)]
    public void Run_stops_at_the_frame_limit_or_after_the_frame_that_quits(int? maxFrames, int? quitAfterFrame, int expected)
    {
        IHost host = new HeadlessHost(320, 480);
        int seen = 0;
        host.AfterFrame += () =>
        {
            // A loop that misses the quit would otherwise never end.
            if (++seen > 100) throw new InvalidOperationException("ran on after the quit");
            // With a null quitAfterFrame this comparison is false in each frame, so the limit
            // alone ends the run.
            if (seen == quitAfterFrame) host.Quit();
        };
        Assert.Equal(expected, host.Run(maxFrames));
        Assert.Equal(expected, seen);
        Assert.Equal((320, 480), host.ScreenSize);
    }
}
