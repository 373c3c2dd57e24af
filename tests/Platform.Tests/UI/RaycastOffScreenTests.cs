/*
 * Checks that a raycast finds nothing at points outside the screen, even where an element reaches
 * there.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

public class RaycastOffScreenTests
{
    [Theory]
    [InlineData(270, -500, 0)]
    [InlineData(-10, 480, 0)]
    [InlineData(270, 480, 1)]
    public void Elements_parked_off_screen_are_hit_only_by_points_on_the_screen(float x, float y, int expected)
    {
        var host = new HeadlessHost(540, 960);
        var canvas = new SceneObject(host.Engine, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();
        // A tall panel reaching far below the screen, like an end card waiting off screen.
        var panel = new SceneObject(host.Engine, "Panel", canvas.Transform);
        // At this screen size the canvas scale is 0.5, so the panel covers 1000×3000 pixels around
        // (270, 480). All three test points lie on it, and only the last is also on the screen.
        panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(2000, 6000), Vector2.Zero);
        panel.AddComponent<Image>();
        host.Step();
        var hits = new List<RaycastResult>();
        EventSystem.For(host.Engine).RaycastAll(new Vector2(x, y), hits);
        Assert.Equal(expected, hits.Count);
    }
}
