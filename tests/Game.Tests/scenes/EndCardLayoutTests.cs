/*
 * Plays the real game scene headlessly to its level end and measures what the window shows there.
 * ToLastDone loads the scene and makes three presses; each test then makes the fourth, which
 * starts the end card. From there the tests sample over several seconds, because the sign and the
 * camera view have to hold at more than one moment. One test casts rays through the window onto
 * the backdrop, the other projects the bounding boxes of the spray can and stencil to the screen.
 */
using System.Numerics;
using Game.Boot;
using Game.Tests.App;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using ViewCamera = Platform.Rendering.Camera;

namespace Game.Tests.Scenes;

/// <summary>
/// The real level scene taken to its end card in windows of every shape: the darkened backdrop
/// fills the window behind the rocking sign, and neither the spray can nor the peeled stencil is
/// left cut by an edge.
/// </summary>
public sealed class EndCardLayoutTests : IDisposable
{
    private readonly AppSandbox _sandbox = new();

    /// <summary>
    /// TestLevel is static and outlives the test, so it is put back to 1 for whatever runs next.
    /// </summary>
    public void Dispose()
    {
        GameBoot.TestLevel = 1;
        _sandbox.Dispose();
    }

    /// <summary>
    /// Width and height, from upright 9:16 to a very wide 32:9, since a backdrop sized for one
    /// shape can fall short in another.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 }, { 720, 1280 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 720 },
    };

    /// <summary>The level played with the done presses alone, up to the last one (the level end follows it).</summary>
    private static (HeadlessHost, UIManager) ToLastDone(int width, int height)
    {
        var host = new HeadlessHost(width, height);
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow("Game");
        host.RunFrames(3);
        var ui = host.Engine.FindObjectOfType<UIManager>()!;
        // Each press needs its wait before the next one. The last press is left to the caller, who
        // may first change the scene, as the spray can test does.
        foreach (var wait in new[] { 1f, 3f, 2f })
        {
            ui.InvokeNextFunction();
            host.RunSeconds(wait);
        }
        return (host, ui);
    }

    /// <summary>
    /// Looked up again at each sample instead of being kept, so the checks use the camera found at
    /// that moment.
    /// </summary>
    private static ViewCamera Live(HeadlessHost host) => host.Engine.FindObjectOfType<ViewCamera>()!;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_backdrop_fills_the_window_in_front_of_the_table_and_behind_the_rocking_sign(int width, int height)
    {
        var (host, ui) = ToLastDone(width, height);
        ui.InvokeNextFunction();
        var dark = ui.Hud.DarkBackgroundLevelEnd;
        var board = host.Engine.FindObjectOfType<GameManager>()!.WoodContainer;
        // Smaller z is nearer the viewer here, so the least z of the table is the limit the
        // backdrop must stay in front of.
        float tableTop = host.Engine.FindObject("Masa")!.GetComponent<MeshRenderer>()!.Bounds.Min.Z;
        host.RunSeconds(2.5f); // the sign has come forward and starts to rock
        // 24 samples a quarter second apart cover six seconds of rocking.
        for (int sample = 0; sample < 24; sample++)
        {
            host.RunSeconds(0.25f);
            var toQuad = dark.Transform.WorldToLocalMatrix;
            var r = dark.Sprite!.LocalBounds;
            var camera = Live(host);
            // Corners and edge middles are enough: the backdrop is a rectangle, so if it holds the
            // window's corners it holds what lies between them.
            foreach (var (sx, sy) in new[] { (0f, 0f), (0.5f, 0f), (1f, 0f), (0f, 0.5f), (1f, 0.5f), (0f, 1f), (0.5f, 1f), (1f, 1f) })
            {
                var ray = camera.ScreenPointToRay(new Vector2(sx * width, sy * height));
                var normal = Vector3.TransformNormal(Vector3.UnitZ, dark.Transform.LocalToWorldMatrix);
                // Distance along the ray to the backdrop's plane. With the origin at z -10, the
                // plane at z 2 and a direction straight along z, this gives 12. A scaled normal
                // does no harm, as its length cancels in the division.
                float along = Vector3.Dot(dark.Transform.Position - ray.Origin, normal) / Vector3.Dot(ray.Direction, normal);
                var hit = ray.Origin + ray.Direction * along;
                var local = Vector3.Transform(hit, toQuad);
                Assert.True(along > 0 && along < camera.FarClip, $"{width}x{height}: the backdrop is out of sight at screen ({sx}, {sy})");
                // The hit is compared in the sprite's own space, where its bounds are a plain
                // upright rectangle whatever the object's position, turn or scale.
                Assert.True(local.X > r.X && local.X < r.XMax && local.Y > r.Y && local.Y < r.YMax,
                    $"{width}x{height}: the backdrop ends inside the window at screen ({sx}, {sy})");
                Assert.True(hit.Z < tableTop, $"{width}x{height}: the table shows in front of the backdrop at screen ({sx}, {sy})");
            }
            var sign = board.Find("Outline")!.SceneObject.GetComponent<MeshFilter>()!;
            var toWorld = sign.Transform.LocalToWorldMatrix;
            // The sign's farthest vertex, in world space, must still be nearer than the backdrop,
            // or part of it would vanish while rocking.
            Assert.True(sign.Mesh!.Vertices.Max(v => Vector3.Transform(v, toWorld).Z) < dark.Transform.Position.Z, "the sign rocks behind the backdrop");
        }
    }

    [Theory]
    [InlineData(540, 960, -22f)]
    [InlineData(540, 960, -10f)]
    [InlineData(540, 960, 8f)]
    [InlineData(720, 1280, -12f)]
    [InlineData(1280, 720, -22f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2560, 720, 8f)]
    public void Once_the_end_card_is_in_neither_the_spray_can_nor_the_stencil_is_cut_by_the_window_edge(int width, int height, float lastSprayX)
    {
        var (host, ui) = ToLastDone(width, height);
        var spray = host.Engine.FindObjectOfType<PaintableBox>()!;
        var gone = new[] { spray.SceneObject, host.Engine.FindObjectOfType<GameManager>()!.Mask1 };
        var nozzle = spray.Spray.Position;
        // Only x is moved, measured from the box's centre, to stand for where the player left the
        // can. It must be set before the press that starts the level end.
        spray.Spray.Position = new Vector3(spray.Transform.Position.X + lastSprayX, nozzle.Y, nozzle.Z);
        ui.InvokeNextFunction();
        host.RunSeconds(0.5f + 0.8f + 0.7f); // done slides out, the spray panel goes down, the card comes up
        for (int sample = 0; sample < 8; sample++)
        {
            var camera = Live(host);
            foreach (var part in gone.SelectMany(g => g.GetComponentsInChildren<MeshRenderer>()))
            {
                var b = part.Bounds;
                // The three low bits of i choose min or max for x, y and z, so i = 5 gives max x,
                // min y, max z.
                var corners = Enumerable.Range(0, 8)
                    .Select(i => new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z))
                    .Select(c => camera.WorldToScreenPoint(c)).ToList();
                bool inside(Vector3 p) => p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height;
                int seen = corners.Count(inside);
                // Wholly in or wholly out both pass; a count such as 3 means an edge runs through
                // the part's box.
                Assert.True(seen == 0 || seen == 8, $"{width}x{height}: {part.SceneObject.Name} shows cut by the edge ({seen} of 8 corners in the window)");
            }
            host.RunSeconds(0.5f);
        }
    }
}
