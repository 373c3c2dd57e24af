using System.Numerics;
using Game.Autoplay;
using Game.Boot;
using Game.Scenes;
using Game.Tests.App;
using Platform.Core;
using Platform.Haptics;
using Platform.Hosting;
using Platform.Input;

namespace Game.Tests.Cutting.Variants;

/// <summary>The variant levels played with a mouse, as a person at a desktop plays them.</summary>
public class VariantMouseTests
{
    private sealed class Level : IDisposable
    {
        private readonly AppSandbox _sandbox = new();

        public Level(string scene, int level)
        {
            Haptics.Reset();
            GameBoot.TestLevel = level;
            Host = new HeadlessHost(540, 960);
            GameBoot.Configure(Host.Engine);
            Host.Engine.Scenes.LoadNow(scene);
            var probe = new SceneProbe(Host.Engine);
            UIManager? ui = null;
            Vector2 play = default;
            Assert.True(Host.RunUntil(() => (ui = probe.StageFlow()) != null && probe.CanTap(ui.Hud.TapToPlayButton, out play), 600));
            Host.RunFrames(30);
            Assert.True(probe.CanTap(ui!.Hud.TapToPlayButton, out play));
            Host.Tap(play);
            // The view glides in to the cutting stage.
            Host.RunFrames(90);
            UI = ui;
        }

        public HeadlessHost Host { get; }

        public UIManager UI { get; }

        public IEnumerable<string> Errors => _sandbox.Messages(LogLevel.Error);

        public void Dispose()
        {
            GameBoot.TestLevel = 1;
            _sandbox.Dispose();
        }
    }

    /// <summary>The guide on the screen, once around (and a little more) from the point nearest <paramref name="from"/>.</summary>
    private static List<Vector2> GuideLoop(Platform.Geometry.VertexPath path, Vector3 from)
    {
        float start = path.GetClosestDistanceAlongPath(from);
        var loop = new List<Vector2>();
        for (int i = 0; i <= 250; i++) loop.Add(MouseHand.OnScreen(path.GetPointAtDistance(start + path.Length * i / 240)));
        return loop;
    }

    // The hand goes from the drill's parking spot onto the guide, once round, back out and lets go.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Tracing_the_terrain_guide_with_the_mouse_breaks_the_board_and_keeps_the_picture(int level)
    {
        using var game = new Level(TerrainScene.Name, level);
        var host = game.Host;
        var stage = host.Engine.FindObjectOfType<TerrainStage>()!;
        Assert.True(host.RunUntil(() => stage.Ready, 600));
        var steering = stage.Steering;
        Vector3 board = steering.Transform.Position, parking = steering.TargetObj.Position;
        var hand = new MouseHand(host);
        var loop = GuideLoop(steering.CutPath.Path, parking);
        hand.Press(MouseHand.OnScreen(parking));
        hand.Stroke([hand.Cursor, loop[0]], 1f);
        hand.Stroke(loop, 10f);
        hand.Stroke([hand.Cursor, MouseHand.OnScreen(parking)], 1f);
        host.RunFrames(20);
        hand.Release();

        Assert.True(host.RunUntil(() => stage.Terrain.FakeCollider != null, 120), "the board did not break");
        Assert.Equal(board, steering.Transform.Position);
        Assert.InRange(stage.Terrain.CalculateArea(), 85, 100);
        // The waste tumbles off, then goes: nothing keeps falling below the table.
        List<Platform.Physics.RigidBody> Falling() => [.. host.Engine.FindObjectsOfType<Platform.Physics.RigidBody>().Where(b => !b.IsKinematic)];
        Assert.True(host.RunUntil(() => Falling().Count > 0, 30));
        host.RunFrames((int)((TerrainStage.WasteSeconds + TerrainStage.WasteShrinkSeconds) * 60f) + 10);
        Assert.Empty(Falling());
        Assert.Empty(game.Errors);
    }

    // A mouse points where the cutter should go; a finger keeps sliding the board under a cutter that stays put.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_terrain_a_mouse_moves_the_cutter_to_the_cursor_and_a_finger_moves_the_board(bool mouse)
    {
        using var game = new Level(TerrainScene.Name, 1);
        var host = game.Host;
        var stage = host.Engine.FindObjectOfType<TerrainStage>()!;
        Assert.True(host.RunUntil(() => stage.Ready, 600));
        var steering = stage.Steering;
        Vector3 board = steering.Transform.Position, cutter = steering.TargetObj.Position;
        Vector2 from = MouseHand.OnScreen(cutter), to = from + new Vector2(-60f, 90f);
        var phase = (PointerPhase p, Vector2 at) =>
        {
            if (mouse) host.Mouse(p, at);
            else host.Engine.Input.Enqueue(new PointerEvent(0, p, at));
            host.Step();
        };
        phase(PointerPhase.Down, from);
        for (int i = 1; i <= 20; i++) phase(PointerPhase.Move, Vector2.Lerp(from, to, i / 20f));
        host.RunFrames(30);
        phase(PointerPhase.Up, to);

        Vector3 boardMoved = steering.Transform.Position - board, cutterMoved = steering.TargetObj.Position - cutter;
        if (mouse)
        {
            Assert.Equal(Vector3.Zero, boardMoved);
            Assert.InRange(Vector2.Distance(MouseHand.OnScreen(steering.TargetObj.Position), to), 0f, 2f);
        }
        else
        {
            Assert.Equal(Vector3.Zero, cutterMoved);
            Assert.True(boardMoved.Length() > 0.5f, $"the board moved {boardMoved.Length()}");
        }
    }

    // However far the cursor goes, the cutter keeps to the board and the room around it.
    [Fact]
    public void The_mouse_cannot_take_the_terrain_cutter_out_of_view()
    {
        using var game = new Level(TerrainScene.Name, 1);
        var host = game.Host;
        var stage = host.Engine.FindObjectOfType<TerrainStage>()!;
        Assert.True(host.RunUntil(() => stage.Ready, 600));
        var steering = stage.Steering;
        var hand = new MouseHand(host) { WobblePixels = 0f };
        hand.Press(MouseHand.OnScreen(steering.TargetObj.Position));
        hand.Stroke([hand.Cursor, new Vector2(-4000f, 5000f)], 1f);
        host.RunFrames(150);
        Vector3 local = steering.TargetObj.Position - steering.Transform.Position;
        Assert.Equal(steering.CutterAreaMin.X, local.X, 3);
        Assert.Equal(steering.CutterAreaMax.Y, local.Y, 3);
        Assert.True(steering.CutterAreaMax.Y - CuttingRig.BoardSize / 2f >= 1f, "no room to leave the board");
    }

    // The hand holds still a moment on the guide before it sets off, as a person does; the drill
    // is on its way meanwhile. The heart's pieces meet along a seam through its middle (the
    // channel came in from below its tip): they must still make one picture.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Tracing_the_carver_guide_with_the_mouse_keeps_the_picture(int level)
    {
        using var game = new Level(CarverScene.Name, level);
        var host = game.Host;
        var stage = host.Engine.FindObjectOfType<CarverStage>()!;
        Assert.True(host.RunUntil(() => stage.Ready, 600));
        var loop = GuideLoop(game.UI.SlicerManager.CutPath.Path, stage.Drill.Position);
        var hand = new MouseHand(host);
        hand.Press(loop[0]);
        host.RunFrames(90);
        hand.Stroke(loop, 10f);
        host.RunFrames(30);
        int carved = Platform.Physics2D.Sliceable2D.Live.Count;
        hand.Release();
        // While the hand rests the many small pieces are merged, so the done press finds few.
        host.RunFrames(60);
        Assert.InRange(Platform.Physics2D.Sliceable2D.Live.Count, 2, carved / 4);
        var probe = new SceneProbe(host.Engine);
        Vector2 done = default;
        Assert.True(host.RunUntil(() => probe.CanTap(game.UI.Hud.DoneButton, out done), 600));
        host.RunFrames(10);
        probe.CanTap(game.UI.Hud.DoneButton, out done);
        // The done press is the mouse's too: it is meant for the button, not for the drill.
        Vector3 drill = stage.Drill.Position;
        hand.Press(done);
        host.RunFrames(6);
        Assert.Equal(drill, stage.Drill.Position);
        hand.Release();
        host.RunFrames(90);
        Assert.InRange(game.UI.Accuracy, 85, 100);
    }

    // One pointer: a press on the board is the drill's, a press on the table beside it slides the board.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_swipe_scene_a_press_on_the_board_steers_and_one_beside_it_slides(bool onBoard)
    {
        using var game = new Level(SwipeScene.Name, 1);
        var host = game.Host;
        var slicer = game.UI.SlicerManager;
        var rig = game.UI.GameManager.WoodContainer;
        Vector3 board = rig.Position, drill = slicer.DrillTransform.Position;
        float side = CuttingRig.BoardSize / 2f + SwipeGrip.Reach + 2f;
        Vector2 from = MouseHand.OnScreen(onBoard ? board + new Vector3(0f, -8f, 0f) : board + new Vector3(side, 0f, 0f));
        var hand = new MouseHand(host) { WobblePixels = 0f };
        hand.Press(from);
        hand.Stroke([from, from + new Vector2(-40f, 60f)], 0.5f);
        host.RunFrames(30);
        hand.Release();
        bool rigMoved = Vector3.Distance(rig.Position, board) > 0.5f, drillMoved = Vector3.Distance(slicer.DrillTransform.Position, drill) > 0.5f;
        Assert.Equal((!onBoard, onBoard), (rigMoved, drillMoved));
    }

    [Fact]
    public void A_mouse_drag_on_the_carver_takes_the_drill_to_the_cursor()
    {
        using var game = new Level(CarverScene.Name, 2);
        var host = game.Host;
        var stage = host.Engine.FindObjectOfType<CarverStage>()!;
        Assert.True(host.RunUntil(() => stage.Ready, 600));
        var hand = new MouseHand(host) { WobblePixels = 0f };
        Vector2 to = MouseHand.OnScreen(stage.Drill.Position) + new Vector2(80f, 140f);
        hand.Press(MouseHand.OnScreen(stage.Drill.Position));
        hand.Stroke([hand.Cursor, to], 1f);
        host.RunFrames(30);
        Assert.InRange(Vector2.Distance(MouseHand.OnScreen(stage.Drill.Position), to), 0f, 2f);
    }

    // A click on done is held a moment, as a person's is; the drill must not set off for the
    // button meanwhile and cut a channel into the picture on the way.
    [Theory]
    [InlineData("Game")]
    [InlineData("Swipe")]
    public void A_mouse_click_on_done_leaves_the_cut_as_it_is(string scene)
    {
        using var game = new Level(scene, 1);
        var host = game.Host;
        var slicer = game.UI.SlicerManager;
        var loop = GuideLoop(slicer.CutPath.Path, slicer.DrillTransform.Position);
        var hand = new MouseHand(host);
        hand.Press(MouseHand.OnScreen(slicer.DrillTransform.Position));
        hand.Stroke([hand.Cursor, loop[0]], 1f);
        hand.Stroke(loop, 10f);
        host.RunFrames(30);
        hand.Release();
        host.RunFrames(30);
        var probe = new SceneProbe(host.Engine);
        Vector2 done = default;
        Assert.True(host.RunUntil(() => probe.CanTap(game.UI.Hud.DoneButton, out done), 600));
        Vector3 drill = slicer.DrillTransform.Position;
        hand.Press(done);
        host.RunFrames(6);
        Assert.True(Vector3.Distance(drill, slicer.DrillTransform.Position) < 0.01f, $"the drill went from {drill} to {slicer.DrillTransform.Position}");
        hand.Release();
        host.RunFrames(90);
        Assert.InRange(game.UI.Accuracy, 85, 100);
    }
}
