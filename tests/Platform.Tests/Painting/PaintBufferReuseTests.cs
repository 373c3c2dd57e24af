/*
 * Checks that pixel buffers are recycled instead of allocated anew when a level is left or an undo
 * history is cleared. Three of the tests bind textures through InkTextures in a headless engine,
 * while the undo test works on bare textures. Reuse shows either as the same reference coming back
 * or as a small count of bytes allocated on the current thread. The kept buffers outlive an
 * engine, so the tests use sizes that do not overlap: 97 × 97, 99 wide, 102 × 97 and 301 × 301.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Painting;
using Platform.Rendering;

namespace Platform.Tests.Painting;

/// <summary>Paint textures and undo buffers of a level that has gone serve the next level.</summary>
public class PaintBufferReuseTests
{
    // Sizes no other test uses: the kept textures and buffers are shared by every engine of the process.
    private const int Side = 97;

    private static (HeadlessHost host, Material material) LevelScene()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Level", _ => GC.KeepAlive(new SceneObject("Board")));
        host.Engine.Scenes.Register("Other", _ => GC.KeepAlive(new SceneObject("Elsewhere")));
        host.Engine.Scenes.LoadNow("Level");
        // The material is created outside both scene callbacks, so a test can bind to the same one
        // after the level has been left.
        return (host, new Material("Lit"));
    }

    [Fact]
    public void A_texture_whose_owner_went_with_its_scene_comes_back_wiped_for_the_next_owner_of_its_size()
    {
        var (host, material) = LevelScene();
        var board = host.Engine.FindObject("Board")!;
        var first = InkTextures.Bind(material, "_InkTex", board, Side, Side);
        first.Fill(new Rgba32(255, 0, 0, 255));
        first.Repeat = true;

        var sameScene = new SceneObject("Second board");
        SceneObject.Destroy(board);
        // A frame passes after Destroy, so the refusal below comes from the scene still being
        // loaded and not from a destruction still waiting.
        host.Step();
        var whileLoaded = InkTextures.Bind(material, "_InkTex", sameScene, Side, Side);
        Assert.NotSame(first, whileLoaded); // its scene is still loaded: something there may show it

        host.Engine.Scenes.LoadNow("Other");
        var next = InkTextures.Bind(material, "_InkTex", host.Engine.FindObject("Elsewhere")!, Side, Side);
        // Leaving the level releases both textures of this size, and which of the two is handed
        // out first is left open.
        Assert.True(ReferenceEquals(next, first) || ReferenceEquals(next, whileLoaded));
        Assert.All(next.Pixels, p => Assert.Equal(default, p));
        Assert.False(next.Repeat);
        Assert.Equal("Elsewhere _InkTex", next.Name);
        Assert.Same(next, material.GetTexture("_InkTex"));
        Assert.True(next.IsDirty);
    }

    [Fact]
    public void A_texture_is_not_handed_to_an_owner_of_another_size()
    {
        var (host, material) = LevelScene();
        // The width of 99 is the same in both requests and only the height differs, 97 against 99,
        // so a match on width alone would fail here.
        var first = InkTextures.Bind(material, "_InkTex", host.Engine.FindObject("Board")!, Side + 2, Side);
        host.Engine.Scenes.LoadNow("Other");
        var other = InkTextures.Bind(material, "_InkTex", host.Engine.FindObject("Elsewhere")!, Side + 2, Side + 2);
        Assert.NotSame(first, other);
        Assert.Equal((Side + 2, Side + 2), (other.Width, other.Height));
    }

    [Fact]
    public void Undo_points_of_a_cleared_texture_serve_the_next_texture_of_that_size_without_a_new_buffer()
    {
        var a = new Texture2D(Side + 5, Side, "a");
        var b = new Texture2D(Side + 5, Side, "b");
        a.Fill(new Rgba32(1, 2, 3, 4));
        var first = new PaintStates();
        first.Store(a);
        first.Clear();

        var second = new PaintStates();
        b.Fill(new Rgba32(9, 9, 9, 9));
        // A new buffer would take 102 × 97 × 4 = 39,576 bytes, far over the limit of 4096, which
        // leaves room for small bookkeeping objects only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Store(b);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(allocated, 0, 4096);

        // Wiping the texture first means the nines can only come from the undo point, and not the
        // 1, 2, 3, 4 that the buffer held for the other texture.
        b.Fill(default);
        Assert.True(second.Undo(b));
        Assert.All(b.Pixels, p => Assert.Equal(new Rgba32(9, 9, 9, 9), p));
    }

    [Fact]
    public void Reserved_textures_and_undo_buffers_are_taken_by_the_first_painting_without_a_large_allocation()
    {
        const int side = Side + 204; // 301² texels: 362 KB a buffer
        var (host, material) = LevelScene();
        PaintReserve.Make(side, side, textures: 1, undoPoints: 1);
        var states = new PaintStates();

        // The reserve is made before this reading, so its own allocation is not counted. Bind and
        // Store would each need 362 KB without it, against a limit of 64 KB for both.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var texture = InkTextures.Bind(material, "_InkTex", host.Engine.FindObject("Board")!, side, side);
        states.Store(texture);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 0, 64 * 1024);
        Assert.Equal((side, side), (texture.Width, texture.Height));
        Assert.Equal("Board _InkTex", texture.Name);
    }
}
