/*
 * Checks that the engine tweens vectors and quaternions as well as floats. Each test points a
 * tween at local variables through a getter and a setter, then advances the engine by hand with
 * linear easing. Vector ends are compared exactly, rotations by the angle they stand for.
 */
using System.Numerics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class ValueKindTests
{
    private readonly TweenEngine engine = new() { DefaultEase = Ease.Linear };

    [Fact]
    public void Vectors_move_per_component_and_end_exactly()
    {
        Vector2 anchored = new(-425f, 0f);
        Vector3 position = new(0.1f, 0.2f, 0.3f);
        Vector4 colour = new(1f, 1f, 1f, 0f);
        engine.To(() => anchored, v => anchored = v, new Vector2(80f, 0f), 0.8f);
        engine.To(() => position, v => position = v, new Vector3(0.7f, -0.3f, 1.1f), 0.8f);
        engine.To(() => colour, v => colour = v, new Vector4(1f, 1f, 1f, 0.9f), 0.8f);
        engine.Update(0.4f, 0.4f);
        // Halfway along: −425 + 505 × 0.5 = −172.5.
        Assert.Equal(-172.5f, anchored.X, 3);
        Assert.Equal(0.45f, colour.W, 5);
        engine.Update(0.4f, 0.4f);
        // Compared without a tolerance, so the last step has to land on the given end value
        // itself, not on a rounded sum.
        Assert.Equal(new Vector2(80f, 0f), anchored);
        Assert.Equal(new Vector3(0.7f, -0.3f, 1.1f), position);
        Assert.Equal(new Vector4(1f, 1f, 1f, 0.9f), colour);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1, 0.5f, 45f)]
    [InlineData(LoopType.Restart, 1, 1f, 90f)]
    [InlineData(LoopType.Incremental, 2, 1.5f, 135f)]
    [InlineData(LoopType.Incremental, 2, 2f, 180f)]
    public void Rotations_interpolate_on_the_sphere(LoopType type, int loops, float seconds, float expectedDegrees)
    {
        var rotation = Quaternion.Identity;
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // An incremental loop goes on from where the last one ended, so 1.5 s gives 90 + 45 = 135
        // degrees.
        engine.To(() => rotation, q => rotation = q, quarterTurn, 1f).SetLoops(loops, type);
        engine.Update(seconds, seconds);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, expectedDegrees * MathF.PI / 180f);
        // A quaternion and its negative describe the same rotation, so only the size of the dot
        // product counts; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.99999f, $"got {rotation}, expected {expected}");
    }
}
