/*
 * Checks how WoodContainerControl turns drags into board movement and keeps the cut path and its
 * look-ahead point in step. Container wires up a control with a drill choice, a closed path, a
 * clipper and a cutter; the tests then set its fields and call LimitDrag, DragToWorld or
 * FollowStep by hand with an explicit dt. The expected values are worked out from the drag, the
 * gap to the path and the screen width.
 */
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Hosting;
using Platform.Physics2D;

namespace Game.Tests.Cutting;

public class WoodContainerControlTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so scene objects are not
    /// shared between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private WoodContainerControl Container(bool smallDrill)
    {
        var gm = new GameManager { Small = new SceneObject(_host.Engine, "Small"), Medium = new SceneObject(_host.Engine, "Medium") };
        // The drill counts as small when CurrentDrill is the same object as Small, so the choice
        // is made by reference and no size is set.
        gm.CurrentDrill = smallDrill ? gm.Small : gm.Medium;
        var pathObj = new SceneObject(_host.Engine, "Path");
        var path = pathObj.AddComponent<PathCreator>();
        path.BezierPath = new BezierPath([new Vector2(-10, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(-10, 10)], true);
        var clipper = new SceneObject(_host.Engine, "Clipper").AddComponent<CircleClipper>();
        var cutter = new SceneObject(_host.Engine, "Cutter").Transform;
        // The references are filled in before the component is attached, so they are there for
        // whatever runs on attaching.
        var container = new WoodContainerControl { GameManager = gm, CutPath = path, Clipper = clipper, TargetObj = cutter };
        new SceneObject(_host.Engine, "WoodContainer").AddComponent(container);
        return container;
    }

    // The clipper starts off the board (nothing carved yet): drags are amplified and capped.
    [Theory]
    [InlineData(true, 10f, 15f)]     // ×1.5
    [InlineData(true, 60f, 70f)]     // ×1.5, capped at 70
    [InlineData(false, 10f, 10.5f)]  // a bigger drill scales by 0.7 after the limit
    [InlineData(false, 60f, 49f)]
    public void Off_the_board_a_drag_is_amplified_up_to_70_pixels(bool smallDrill, float drag, float limited)
    {
        var container = Container(smallDrill);
        // The factors 0.6 and 0.8 form a unit vector, so the input is exactly drag pixels long and
        // X over length must stay 0.6 if the direction is kept. For the bigger drill, 60 × 1.5 =
        // 90 is capped to 70 and then scaled to 49; scaling before the cap would give 63.
        Vector2 d = container.LimitDrag(new Vector2(drag * 0.6f, -drag * 0.8f));
        Assert.Equal(limited, d.Length(), 3);
        Assert.Equal(0.6f, d.X / d.Length(), 4);
    }

    /// <summary>
    /// The rows fit 0.9 × (0.5 - away), held at 0 from 0.5 on: a gap of 0.25 gives 0.225.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.45f)]   // the cutter on the look-ahead point
    [InlineData(0.25f, 0.225f)]
    [InlineData(0.5f, 0f)]    // closestKRange away and beyond: no look-ahead
    [InlineData(3f, 0f)]
    public void The_look_ahead_grows_as_the_cutter_nears_the_path(float away, float k)
    {
        var container = Container(smallDrill: true);
        container.isStop = false;
        container.ClosestPoint = new Vector3(0f, 0f, 0f);
        container.TargetObj.Position = new Vector3(0f, -away, 0f);
        container.FollowStep(0.02f);
        Assert.Equal(k, container.closestK, 4);
        var path = container.CutPath.Path;
        // FollowStep also moves ClosestPoint, which must now lie k further along the path than
        // ClosestDistance.
        Assert.Equal(container.ClosestDistance + k, path.GetClosestDistanceAlongPath(container.ClosestPoint), 2);
    }

    // A 100-pixel drag: with the cutter beyond closestKRange (0.5) of the path the board moves furthest;
    // the look-ahead, a following small drill and a wider screen each take some of it away.
    [Theory]
    [InlineData(0f, WoodContainerControl.FreeDragSpeed, 540f, 0.5f)]
    [InlineData(0f, WoodContainerControl.FreeDragSpeed, 1080f, 0.25f)]
    [InlineData(0.25f, WoodContainerControl.FreeDragSpeed, 540f, 0.25f)]
    [InlineData(0f, WoodContainerControl.FollowDragSpeed, 540f, 0.35f)]
    [InlineData(0.5f, WoodContainerControl.FreeDragSpeed, 540f, 0f)]
    public void A_drag_moves_the_board_by_the_look_ahead_left_the_drag_speed_and_the_screen_width(float closestK, float speed, float width, float moved)
    {
        var container = Container(smallDrill: true);
        container.closestK = closestK;
        // (60, -80) is 100 pixels long. The rows fit 0.5 - closestK, scaled by 540 / width, with
        // 0.7 of that at the follow speed.
        Vector3 v = container.DragToWorld(new Vector2(60f, -80f), speed, width);
        Assert.Equal(moved, v.Length(), 4);
        Assert.Equal(0f, v.Z);
        // A zero movement has no direction, and dividing by its length would give NaN.
        if (moved > 0f) Assert.Equal(0.6f, v.X / v.Length(), 4);
    }

    [Fact]
    public void The_cut_path_travels_with_the_container()
    {
        var container = Container(smallDrill: true);
        container.CutPathOffset = new Vector3(1f, 2f, 0f);
        container.TargetPosition = new Vector3(4f, 0f, 0f);
        // A hundred steps of 0.02 give the smoothed movement 2 s to arrive. The path is compared
        // exactly, so it must be placed from the container's position after the move in the same
        // step.
        for (int i = 0; i < 100; i++) container.FollowStep(0.02f);
        Assert.Equal(4f, container.Transform.Position.X, 2);
        Assert.Equal(container.Transform.Position + container.CutPathOffset, container.CutPath.Transform.Position);
    }
}
