/*
 * Checks four small parts of the platform: PerlinNoise, AnimationCurve, Transform.Translate and
 * DebugLines. The noise and curve tests call pure functions and compare numbers. The other two
 * build a HeadlessHost first, since nodes and debug lines need an engine, and the debug line test
 * also steps frames by hand so that lines can run out.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Core;

/// <summary>Gradient noise, animation curves, moves in local axes and debug lines.</summary>
public class NoiseCurveAndMoveTests
{
    [Fact]
    public void Noise_stays_in_zero_to_one_is_half_on_the_lattice_and_changes_smoothly()
    {
        float min = 1f, max = 0f, biggestStep = 0f;
        for (int i = 0; i < 20000; i++)
        {
            // The fractional steps carry x from -50 to about 210, so negative cells and many
            // positions inside a cell are sampled.
            float x = i * 0.013f - 50f, y = i * 0.0071f + 3f;
            float v = PerlinNoise.Sample(x, y);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            // Over a distance of 0.001 the limit of 0.005 below allows a slope of at most 5, which
            // a jump at a cell border would break.
            biggestStep = MathF.Max(biggestStep, MathF.Abs(PerlinNoise.Sample(x + 0.001f, y) - v));
        }

        Assert.InRange(min, 0f, 0.25f);
        Assert.InRange(max, 0.75f, 1f);
        Assert.True(biggestStep < 0.005f, $"a step of 0.001 changed the noise by {biggestStep}");
        // Whole-number coordinates are lattice points, where gradient noise has no offset and so
        // lands on the middle of the range.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, -7f));
        Assert.Equal(PerlinNoise.Sample(1.3f, 2.7f), PerlinNoise.Sample(1.3f, 2.7f));
        Assert.NotEqual(PerlinNoise.Sample(1.3f, 2.7f), PerlinNoise.Sample(2.7f, 1.3f));
    }

    /// <summary>
    /// The curve is 1 - (3t² - 2t³): at t = 0.25 that is 1 - (0.1875 - 0.03125) = 0.84375. The rows
    /// at -1 and 2 lie outside the keys and must return the nearest end value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.84375f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.15625f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void The_ease_in_out_curve_falls_smoothly_and_holds_its_ends(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);

        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void A_local_move_runs_along_the_nodes_own_axes()
    {
        var host = new HeadlessHost();
        var node = new SceneObject(host.Engine, "Node").Transform;
        node.Rotation = MathEx.Euler(0, 90, 0);

        // A turn of 90 degrees about y points local +z along world +x, so this move ends at (2, 0,
        // 0); the world move after it adds 2 to z whatever the rotation.
        node.Translate(new Vector3(0, 0, 2), Space.Self);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), node.Position) < 1e-5f, $"{node.Position}");
        node.Translate(new Vector3(0, 0, 2), Space.World);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 2), node.Position) < 1e-5f, $"{node.Position}");
    }

    [Fact]
    public void Debug_lines_live_for_their_duration_and_a_key_shows_them()
    {
        var host = new HeadlessHost();
        var lines = DebugLines.For(host.Engine);
        host.Step();

        DebugLines.DrawLine(Vector3.Zero, Vector3.One, Color.White);
        DebugLines.DrawRay(Vector3.Zero, Vector3.UnitY, Color.White, 0.5f);
        Assert.Equal(2, lines.Lines.Count);
        // The line was drawn without a duration and is gone after one frame, while the ray with
        // its 0.5 seconds remains.
        host.Step();
        Assert.Single(lines.Lines);
        Assert.Equal(Vector3.UnitY, lines.Lines[0].End);
        host.RunSeconds(0.5f);
        Assert.Empty(lines.Lines);

        Assert.False(lines.Visible);
        host.PressKey(DebugLines.ToggleKey);
        Assert.True(lines.Visible);
    }
}
