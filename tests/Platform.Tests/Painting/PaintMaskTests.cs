/*
 * Checks where a brush stroke may land: through a stencil node in the scene, through a texture's
 * own local mask, and only on the right object and sub-mesh. It also covers undo points. The test
 * framework builds a new instance for each test, so the constructor gives every case an unpainted
 * 64 × 64 board with the stencil in front. Spray always fires the same oversized brush at the
 * centre, so a texel left blank was held back by a mask and not by the brush's reach.
 */
using System.Numerics;
using Platform.Core;
using Platform.Painting;
using Platform.Rendering;

namespace Platform.Tests.Painting;

public class PaintMaskTests
{
    private const int N = 64;
    /// <summary>
    /// The scale reaches the corners from a hit at the centre, and the tests that expect N * N
    /// painted texels depend on it. The green of 0.5 is 127.5 in bytes and is stored as 128.
    /// </summary>
    private static readonly Brush WholeBoard = new() { Scale = 1.5f, Color = new Color(0, 0.5f, 1) };
    private readonly PaintScene _scene = new();
    private readonly PaintableTexture _paintable;
    private readonly PaintMask _mask;

    public PaintMaskTests()
    {
        _paintable = _scene.Board.AddComponent<PaintableTexture>();
        _paintable.Width = _paintable.Height = N;
        // The stencil lies just in front of the board and covers it exactly, texel for texel.
        var sheet = new SceneObject(_scene.Engine, "Stencil");
        sheet.Transform.LocalPosition = new Vector3(0, 0, -0.05f);
        sheet.Transform.LocalScale = new Vector3(PaintScene.Size, PaintScene.Size, 1);
        // The sheet gets no collider, so the rays of HitAt pass through it and still hit the board
        // behind.
        _mask = sheet.AddComponent<PaintMask>();
        _mask.Texture = Stencil();
    }

    /// <summary>Red open on a checker of 8-texel squares, blue open on the other squares, green never, alpha always.</summary>
    internal static Texture2D Stencil()
    {
        var t = new Texture2D(N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                // Texel (0, 0) gives 0 + 0, even, so blue is open. Texel (8, 0) gives 1 + 0, odd,
                // so red is open. Each colour opens 2048 of the 4096 texels.
                bool odd = ((x / 8) + (y / 8)) % 2 == 1;
                t.SetPixel(x, y, new Rgba32(odd ? (byte)255 : (byte)0, 0, odd ? (byte)0 : (byte)255, 255));
            }
        return t;
    }

    private bool Spray() => _paintable.Paint(_scene.HitAt(0, 0), WholeBoard);

    [Theory]
    [InlineData(ColorChannel.Red)]
    [InlineData(ColorChannel.Blue)]
    [InlineData(ColorChannel.Green)]
    [InlineData(ColorChannel.Alpha)]
    public void Paint_lands_on_exactly_the_texels_the_channel_leaves_open(ColorChannel channel)
    {
        _mask.Channel = channel;
        // Paint reports that the hit was accepted, not that texels changed: it is true for green
        // as well, where the stencil lets nothing through.
        Assert.True(Spray());

        var paint = _paintable.Texture!;
        var stencil = _mask.Texture!;
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                var s = stencil.GetPixel(x, y);
                byte open = channel switch { ColorChannel.Red => s.R, ColorChannel.Green => s.G, ColorChannel.Blue => s.B, _ => s.A };
                var p = paint.GetPixel(x, y);
                // The stencil holds only 0 and 255, so a texel has either the full colour or
                // nothing, with no blend at the edges of the squares.
                Assert.True(open == 255 ? p == new Rgba32(0, 128, 255, 255) : p == default, $"texel {x},{y}: {p}");
            }
    }

    [Fact]
    public void The_mask_moves_with_its_node_and_stops_masking_when_it_is_switched_off()
    {
        _mask.Channel = ColorChannel.Green;
        // The sheet is 10 wide, so centred on x = 5 it spans 0 to 10, while the board spans -5 to
        // 5. Green is closed, so the covered half stays blank and the uncovered half takes paint.
        _mask.Transform.LocalPosition = new Vector3(5, 0, -0.05f); // covers only the right half
        Spray();
        var paint = _paintable.Texture!;
        Assert.Equal(0, PaintScene.TexelAt(paint, 2.5f, 0).A);
        Assert.Equal(255, PaintScene.TexelAt(paint, -2.5f, 0).A);

        _mask.Enabled = false;
        Assert.Empty(PaintMask.ActiveMasks(_scene.Engine));
        Spray();
        Assert.Equal(N * N, PaintScene.Painted(paint));
    }

    [Fact]
    public void A_local_mask_limits_where_the_texture_takes_paint()
    {
        // With the scene's stencil off, only the local mask can account for the unpainted half.
        _mask.Enabled = false;
        _paintable.LocalMaskTexture = Stencil();
        _paintable.LocalMaskChannel = ColorChannel.Red;
        Spray();
        Assert.Equal(N * N / 2, PaintScene.Painted(_paintable.Texture!));
        Assert.Equal(0, _paintable.Texture!.GetPixel(0, 0).A);
        Assert.Equal(255, _paintable.Texture!.GetPixel(8, 0).A);
    }

    [Fact]
    public void Hits_on_another_sub_mesh_or_object_are_not_painted()
    {
        // The board's hit does not belong to sub-mesh 1, so Paint refuses it although the object
        // is the right one.
        _paintable.MaterialIndex = 1;
        Assert.False(Spray());
        _paintable.MaterialIndex = 0;
        // At x = 20 this quad spans 15 to 25, clear of the board, so the ray meets it alone and
        // the refusal is due to the object.
        var other = _scene.Quad("Other", new Vector3(20, 0, 0));
        Assert.False(_paintable.Paint(_scene.HitAt(20, 0), WholeBoard));
        Assert.Same(other, _scene.HitAt(20, 0).Collider!.SceneObject);
    }

    [Fact]
    public void An_undo_point_restores_the_texels_and_only_the_newest_points_are_kept()
    {
        _mask.Enabled = false;
        _paintable.StateLimit = 2;
        // The point is stored before the first stroke, so undoing returns to a blank texture. Undo
        // uses the point up, which is why a second call returns false.
        PaintableTexture.StoreStates(_scene.Engine);
        Spray();
        Assert.True(_paintable.Undo());
        Assert.Equal(0, PaintScene.Painted(_paintable.Texture!));
        Assert.False(_paintable.Undo());

        Spray();
        for (int i = 0; i < 3; i++) _paintable.StoreState();
        Assert.Equal(2, _paintable.StateCount);
        // The texture is wiped after the stores, so the 4096 painted texels can only come back
        // from a kept undo point.
        _paintable.Texture!.Fill(default);
        Assert.True(_paintable.Undo());
        Assert.Equal(N * N, PaintScene.Painted(_paintable.Texture!));
    }
}
