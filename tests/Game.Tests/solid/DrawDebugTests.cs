/*
 * Checks that DrawDebug turns the edges of a CSGObject's faces into engine debug lines, then runs
 * the headless host past their lifetime.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Solid;

/// <summary>Face outlines drawn as debug lines.</summary>
public class DrawDebugTests
{
    [Fact]
    public void Every_face_edge_is_drawn_in_magenta_for_twenty_seconds()
    {
        var host = new HeadlessHost();
        var csg = new SceneObject(host.Engine, "Solid").AddComponent<CSGObject>();
        csg.faces =
        [
            new Face { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] },
            new Face { vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.One, Vector3.UnitY] },
        ];

        csg.DrawDebug();

        var lines = DebugLines.For(host.Engine).Lines;
        // 3 + 4 edges: both faces close with UnitY -> Zero, and that edge counts twice.
        Assert.Equal(7, lines.Count);
        Assert.Contains(lines, l => l.Start == Vector3.UnitY && l.End == Vector3.Zero);
        Assert.All(lines, l => Assert.Equal(new Color(1f, 0f, 1f, 1f), l.Color));
        Assert.All(lines, l => Assert.True(l.DepthTest));
        host.RunSeconds(19.5f);
        Assert.Equal(7, lines.Count);
        host.RunSeconds(1f);
        // 19.5 + 1 = 20.5 seconds have run by now; the list is not fetched again, so it must be a
        // live one.
        Assert.Empty(lines);
    }
}
