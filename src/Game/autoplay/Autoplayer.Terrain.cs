using System.Collections;
using System.Numerics;
using Platform.Rendering;

namespace Game.Autoplay;

public sealed partial class Autoplayer
{
    private const float TerrainWaypointStep = 0.25f;
    private const float TerrainArrived = 0.4f;
    private const float TerrainMaxDragPixels = 40f;

    /// <summary>
    /// Carves the block board: one long drag slides the board so that the drill, which stays put,
    /// goes from where it starts to just outside the cut path, once around it, and back off the
    /// board. Each frame the finger moves by what takes the board's steering target to the place
    /// that puts the next waypoint under the drill (a drag moves that target through the board's
    /// own drag mapping at its free drag speed; the waypoints keep the drill beyond closestKRange
    /// of the path, where closestK is 0).
    /// </summary>
    private IEnumerator CarveTerrain(TerrainStage stage)
    {
        WoodContainerControl steering = stage.Steering;
        var path = steering.CutPath.Path;
        Vector3 drill = steering.TargetObj.Position;
        Vector3 container = steering.Transform.Position;
        var follower = new CutPathFollower(path) { Offset = steering.closestKRange + 0.25f };
        var waypoints = new List<Vector3>();
        float s0 = path.GetClosestDistanceAlongPath(drill);
        for (float s = 0f; s <= path.Length + 1f; s += TerrainWaypointStep) waypoints.Add(follower.Outward(s0 + s) - container);
        waypoints.Add(drill - container);

        RectF screen = _probe.ScreenArea();
        _finger.Down(_probe.FreeSpot(screen.Center, screen) ?? screen.Center);
        yield return null;
        int next = 0;
        while (true)
        {
            Vector3 cutter = drill - steering.Transform.Position;
            while (next < waypoints.Count - 1 && Vector2.Distance(Flat(cutter), Flat(waypoints[next])) < TerrainArrived)
            {
                next++;
                MarkProgress();
            }
            if (next == waypoints.Count - 1 && steering.Clipper.IsExited && Vector2.Distance(Flat(cutter), Flat(waypoints[next])) < TerrainArrived) break;
            Vector3 wanted = drill - waypoints[next];
            float perPixel = steering.DragToWorld(Vector2.UnitX, WoodContainerControl.FreeDragSpeed, _engine.Screen.Width).X;
            Vector2 drag = Flat(wanted - steering.TargetPosition) / MathF.Max(perPixel, 1e-4f);
            if (drag.Length() > TerrainMaxDragPixels) drag = Vector2.Normalize(drag) * TerrainMaxDragPixels;
            _finger.MoveBy(drag);
            yield return null;
        }
        _finger.Up();
        yield return Until(() => stage.Terrain.FakeCollider != null);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
