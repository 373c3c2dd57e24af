using Platform.Hosting;

namespace Platform.Tests.Hosting;

public class CodeWarmUpTests
{
    [Fact]
    public async Task Warm_up_cuts_the_whole_fixture_on_worker_threads_at_once()
    {
        // 10 x 10 board less a 24-gon hole of radius 2 and a 10 x 1 strip across the top.
        float hole = 0.5f * 24 * 4 * MathF.Sin(2 * MathF.PI / 24);
        float expected = 100f - hole - 10f;

        var areas = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(CodeWarmUp.Run)));

        Assert.All(areas, a => Assert.Equal(expected, a, 0.01f));
    }
}
