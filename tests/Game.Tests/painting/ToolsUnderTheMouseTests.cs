using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Painting;

public sealed class ToolsUnderTheMouseTests : IDisposable
{
    private readonly PaintingStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>Drags the mouse from the tool's spot by a few steps and returns where the cursor ended.</summary>
    private Vector2 MouseDrag(Vector2 from, Vector2 by, int steps)
    {
        var host = _stage.Host;
        host.Mouse(PointerPhase.Down, from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.Mouse(PointerPhase.Move, from + by * i / steps);
            host.Step();
        }
        host.RunFrames(90);
        return from + by;
    }

    // Both tools live in a box around their start; moves that stay inside it must leave the tool
    // under the cursor, not some fraction of the way there.
    public static TheoryData<bool, float, float> Moves => new()
    {
        { true, 0f, 120f },
        { true, -90f, -60f },
        { false, 60f, 40f },
        { false, -50f, -70f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_roller_and_the_cans_spray_come_to_rest_under_the_cursor(bool roller, float dx, float dy)
    {
        Transform tool;
        if (roller)
        {
            _stage.StartRollerStage();
            tool = _stage.Rig.Roller.Roler;
        }
        else
        {
            _stage.StartSprayStage();
            tool = _stage.Rig.Spray.Spray;
        }
        Vector2 cursor = MouseDrag(_stage.ScreenOf(tool.Position), new Vector2(dx, dy), 12);

        // The roller rolls on the board; the can hangs above the pad and sprays straight down onto it.
        Vector3 lands = roller ? tool.Position : tool.Position with { Z = _stage.Rig.Spray.PadBackgorund.Position.Z };
        Vector2 at = _stage.ScreenOf(lands);
        Assert.True(Vector2.Distance(cursor, at) < 4f, $"the tool works at {at}, the cursor is at {cursor}");
    }
}
