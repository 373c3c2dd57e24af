/*
 * Checks that SlicerManager.HandDrag limits a drag to the screen diagonal without turning it, and
 * answers unusable input with no movement.
 */
using System.Numerics;

namespace Game.Tests.Hostile;

public class HandDragTests
{
    private const float Diagonal = 1000f;

    /// <summary>
    /// The third drag is 10000 long, ten times the diagonal, so both parts shrink to a tenth. The
    /// last squares to about 1e38, which a float still holds, so it is capped; 1e30 squared does
    /// not fit and gives zero.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Drags => new()
    {
        { new Vector2(3f, -4f), new Vector2(3f, -4f) },
        { Vector2.Zero, Vector2.Zero },
        { new Vector2(6000f, -8000f), new Vector2(600f, -800f) },
        { new Vector2(float.PositiveInfinity, 0f), Vector2.Zero },      // MaxValue - MinValue
        { new Vector2(float.NaN, 1f), Vector2.Zero },
        { new Vector2(1e30f, 1e30f), Vector2.Zero },                     // its length overflows
        { new Vector2(0f, -1e19f), new Vector2(0f, -Diagonal) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_is_kept_to_what_a_hand_can_do_on_the_screen(Vector2 delta, Vector2 expected)
    {
        Vector2 bounded = SlicerManager.HandDrag(delta, Diagonal);

        Assert.Equal(expected.X, bounded.X, 3);
        Assert.Equal(expected.Y, bounded.Y, 3);
    }
}
