/*
 * Checks the record, the event and the continuous mode of the haptics class. Its state is static
 * and would leak from test to test, so it is reset before and after each one. Time comes from a
 * headless host whose frames the tests run by hand. The alias H is needed because the class has
 * the same name as its namespace.
 */
using Platform.Haptics;
using Platform.Hosting;
using H = Platform.Haptics.Haptics;

namespace Platform.Tests.UI;

public sealed class HapticsTests : IDisposable
{
    public HapticsTests() => H.Reset();

    public void Dispose() => H.Reset();

    [Fact]
    public void One_shots_are_recorded_in_order_with_the_engine_time()
    {
        // Two frames of 0.25 s put the engine time at 0.5, the time expected in each record.
        var host = new HeadlessHost(frameTime: 0.25f);
        host.RunFrames(2);
        var seen = new List<HapticRecord>();
        H.Played += seen.Add;
        try
        {
            H.PlayPattern(HapticPattern.SoftImpact);
            H.PlayPattern(HapticPattern.Success);
            // None is neither recorded nor raised through Played.
            H.PlayPattern(HapticPattern.None);
        }
        finally
        {
            // The event is static and would keep the list's handler after the test. Removing it
            // works because two delegates for the same method and target are equal.
            H.Played -= seen.Add;
        }
        Assert.Equal([HapticPattern.SoftImpact, HapticPattern.Success], H.Record.Select(r => r.Pattern));
        Assert.All(H.Record, r => Assert.Equal((HapticKind.OneShot, 0.5f), (r.Kind, r.Time)));
        Assert.Equal(H.Record, seen);
    }

    [Fact]
    public void Continuous_haptic_starts_updates_runs_out_and_stops()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        H.UpdateContinuous(0.5f, 0.5f); // nothing runs yet
        H.StartContinuous(0.125f, 0.05f, 0.5f, HapticPattern.LightImpact);
        // The sharpness of 2 is clamped to 1, as the next assertion on the running haptic shows.
        H.UpdateContinuous(0.3f, 2f);
        Assert.True(H.IsContinuousPlaying);
        Assert.Equal((0.3f, 1f, HapticPattern.LightImpact), (H.Continuous!.Value.Intensity, H.Continuous.Value.Sharpness, H.Continuous.Value.Pattern));

        // Six frames of 0.1 s outlast the 0.5 s duration, so the haptic ends without a stop call.
        host.RunFrames(6);
        Assert.False(H.IsContinuousPlaying);
        H.UpdateContinuous(0.9f, 0.9f); // ran out: ignored
        // Stopping twice must not add entries: the record holds a single ContinuousStop for the
        // whole run.
        H.StopContinuous();
        H.StopContinuous();
        Assert.Equal(
            [HapticKind.ContinuousStart, HapticKind.ContinuousUpdate, HapticKind.ContinuousStop],
            H.Record.Select(r => r.Kind));
    }

    [Fact]
    public void Switched_off_nothing_plays_and_the_continuous_haptic_stops()
    {
        _ = new HeadlessHost();
        H.StartContinuous(0.4f, 0.2f, 10f);
        // Switching off ends the running haptic at once and records the stop; the calls made while
        // off leave no entry.
        H.HapticsEnabled = false;
        Assert.False(H.IsContinuousPlaying);
        H.PlayPattern(HapticPattern.Selection);
        H.StartContinuous(0.4f, 0.2f, 10f);
        Assert.False(H.IsContinuousPlaying);
        Assert.Equal([HapticKind.ContinuousStart, HapticKind.ContinuousStop], H.Record.Select(r => r.Kind));

        H.HapticsEnabled = true;
        H.PlayPattern(HapticPattern.Selection);
        Assert.Equal(HapticPattern.Selection, H.Record[^1].Pattern);
    }

    [Fact]
    public void The_record_keeps_only_the_latest_entries()
    {
        // The first ten entries differ from the rest. Once the limit is kept, those ten have
        // dropped out and just Selection remains.
        for (int i = 0; i < H.RecordLimit + 10; i++)
            H.PlayPattern(i < 10 ? HapticPattern.Success : HapticPattern.Selection);
        Assert.Equal(H.RecordLimit, H.Record.Count);
        Assert.All(H.Record, r => Assert.Equal(HapticPattern.Selection, r.Pattern));
    }
}
