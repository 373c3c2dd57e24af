/*
 * Checks painting onto the texture of a board, by ray hit, by world point and by texture
 * coordinate, along with blending, erasing and sharing the texture between components. Each test
 * starts with a new scene and canvas, applies brush stamps and reads single texels or counts
 * painted ones. The board spans -5 to 5 on both axes and the texture is 100 texels wide, so one
 * unit covers 10 texels and board point (-2.5, 2.5) is near texel (25, 75).
 */
using System.Numerics;
using Platform.Core;
using Platform.Painting;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Painting;

public class InkCanvasTests
{
    private static readonly Color Red = new(1, 0, 0);
    private readonly PaintScene _scene = new();
    private readonly InkCanvas _canvas;

    public InkCanvasTests()
    {
        _canvas = _scene.Board.AddComponent<InkCanvas>();
        // Set before a test first asks for the texture, since the expected texel counts and
        // rectangles depend on this size.
        _canvas.TextureSize = 100;
    }

    private Texture2D Ink => _canvas.GetPaintTexture(_scene.Material)!;

    /// <summary>
    /// Scale is the width of the stamp as a share of the texture: 0.2 covers 20 texels, a disc with
    /// a radius of 1 board unit.
    /// </summary>
    private static Brush Disc(float scale = 0.2f) => new() { Scale = scale, Color = Red };

    [Fact]
    public void A_stamp_at_a_hit_paints_a_disc_around_the_hit_in_the_brush_colour_and_marks_only_its_rectangle()
    {
        var ink = Ink;
        Assert.Same(ink, _scene.Material.GetTexture(InkCanvas.InkTextureProperty));
        // Discards the area marked so far, so that the rectangle read at the end belongs to the
        // stamp alone.
        ink.TakeDirtyRect();

        Assert.True(_canvas.Paint(Disc(), _scene.HitAt(-2.5f, 2.5f)));

        Assert.Equal(new Rgba32(255, 0, 0, 255), PaintScene.TexelAt(ink, -2.5f, 2.5f));
        Assert.Equal(new Rgba32(255, 0, 0, 255), PaintScene.TexelAt(ink, -2.5f + 0.9f, 2.5f));
        Assert.Equal(0, PaintScene.TexelAt(ink, -2.5f + 1.1f, 2.5f).A); // disc radius is 1 unit (0.1 of the texture)
        // This point is about 1.13 units from the centre, outside the disc but inside its bounding
        // square.
        Assert.Equal(0, PaintScene.TexelAt(ink, -2.5f + 0.8f, 2.5f + 0.8f).A); // corner of the square stays clear
        int painted = PaintScene.Painted(ink);
        Assert.InRange(painted, 300, 330); // pi × 10²
        var (x, y, w, h) = ink.TakeDirtyRect();
        // Centre (25, 75) less the radius of 10 gives a corner at (15, 65) and a size of 20. The
        // ranges leave a little room for rounding at the rim.
        Assert.InRange(x, 13, 15);
        Assert.InRange(y, 64, 66);
        Assert.InRange(w, 20, 23);
        Assert.InRange(h, 20, 23);
    }

    [Fact]
    public void A_rotated_splat_turns_on_the_texture()
    {
        // Left half of the splat is solid, right half empty: at 90° the solid half points down.
        var splat = new Texture2D(2, 1);
        splat.SetPixel(0, 0, new Rgba32(255, 255, 255, 255));
        var brush = new Brush { BrushTexture = splat, Scale = 0.4f, Color = Red, RotateAngle = 90f };

        Assert.True(_canvas.PaintUVDirect(brush, new Vector2(0.5f, 0.5f)));

        // The stamp reaches 2 units from the centre, so all four samples lie inside it. Without
        // the turn, the upper left sample at (-1.5, 1.5) would be painted, which is why it has to
        // be empty here.
        Assert.True(PaintScene.TexelAt(Ink, 0f, -1.5f).A > 200);
        Assert.True(PaintScene.TexelAt(Ink, -1.5f, -1.5f).A > 200);
        Assert.Equal(0, PaintScene.TexelAt(Ink, 0f, 1.5f).A);
        Assert.Equal(0, PaintScene.TexelAt(Ink, -1.5f, 1.5f).A);
    }

    /// <summary>
    /// Over mixes by alpha: half red on blue gives 128 of each, and the result stays opaque.
    /// Replace writes the brush colour and alpha as they are, so with alpha 0 it removes the cover
    /// but still stores red.
    /// </summary>
    [Theory]
    [InlineData(InkBlend.Over, 0.5f, 128, 0, 128, 255)]
    [InlineData(InkBlend.Over, 0f, 0, 0, 255, 255)]
    [InlineData(InkBlend.Replace, 0.5f, 255, 0, 0, 128)]
    [InlineData(InkBlend.Replace, 0f, 255, 0, 0, 0)]
    public void Blend_modes_over_blue_paint(InkBlend blend, float alpha, byte r, byte g, byte b, byte a)
    {
        _canvas.PaintUVDirect(new Brush { Scale = 0.5f, Color = new Color(0, 0, 1) }, new Vector2(0.5f, 0.5f));
        _canvas.PaintUVDirect(new Brush { Scale = 0.5f, Color = Red.WithAlpha(alpha), ColorBlending = blend }, new Vector2(0.5f, 0.5f));

        Assert.Equal(new Rgba32(r, g, b, a), PaintScene.TexelAt(Ink, 0, 0));
    }

    [Fact]
    public void Erasing_clears_paint_where_the_stamp_lands_and_reset_clears_all()
    {
        _canvas.PaintUVDirect(Disc(0.8f), new Vector2(0.5f, 0.5f));
        Assert.True(_canvas.Erase(Disc(), _scene.HitAt(0, 0)));
        Assert.Equal(0, PaintScene.TexelAt(Ink, 0, 0).A);
        // The first disc has a radius of 4 units and the eraser 1, so a point 2.5 units out keeps
        // its paint.
        Assert.Equal(255, PaintScene.TexelAt(Ink, 2.5f, 0).A);

        _canvas.ResetPaint();
        Assert.Equal(0, PaintScene.Painted(Ink));
    }

    /// <summary>
    /// The board lies at z = 0. A point 0.005 away still counts as on the surface, one 2 units away
    /// does not, and the nearest-surface call projects either onto the board.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.005f, true)]
    [InlineData(2f, false)]
    public void A_world_point_paints_only_on_the_surface_but_the_nearest_surface_point_always(float offZ, bool onSurface)
    {
        var point = new Vector3(2.5f, -2.5f, -offZ);
        Assert.Equal(onSurface, _canvas.Paint(Disc(), point));
        Assert.Equal(onSurface ? 255 : 0, PaintScene.TexelAt(Ink, 2.5f, -2.5f).A);

        // Aims at another quarter of the board, so paint from the first call cannot make this
        // check pass.
        Assert.True(_canvas.PaintNearestTriangleSurface(Disc(), new Vector3(-2.5f, -2.5f, -offZ)));
        Assert.Equal(255, PaintScene.TexelAt(Ink, -2.5f, -2.5f).A);
    }

    [Fact]
    public void Stamps_outside_the_texture_or_without_size_report_failure()
    {
        Assert.False(_canvas.PaintUVDirect(Disc(), new Vector2(3f, 3f)));
        Assert.False(_canvas.PaintUVDirect(Disc(0f), new Vector2(0.5f, 0.5f)));
        // The stamp covers 0.95 to 1.15 across, so its visible part still reaches the last column,
        // 99.
        Assert.True(_canvas.PaintUVDirect(Disc(), new Vector2(1.05f, 0.5f))); // half over the edge
        Assert.Equal(255, Ink.GetPixel(99, 50).A);
    }

    [Fact]
    public void A_hit_on_another_object_does_not_paint_this_canvas()
    {
        // Stands between the ray's start and the board, so the hit belongs to this object although
        // the board lies right behind it.
        var other = _scene.Quad("Other", new Vector3(0, 0, -1));
        var hit = _scene.HitAt(0, 0);
        Assert.Same(other, hit.Collider!.SceneObject);

        Assert.False(_canvas.Paint(Disc(), hit));
        Assert.False(_canvas.Paint(Disc(), default(RaycastHit)));
        Assert.Equal(0, PaintScene.Painted(Ink));
    }

    [Fact]
    public void A_hit_paints_the_texture_of_its_sub_mesh_and_a_texture_coordinate_paints_all()
    {
        // Left triangle in sub-mesh 0, right triangle in sub-mesh 1, each with its own material.
        var mesh = _scene.Board.GetComponent<MeshFilter>()!.Mesh!;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        var side = new Material("Board");
        _scene.Board.GetComponent<MeshRenderer>()!.Materials = [_scene.Material, side];

        Assert.True(_canvas.Paint(Disc(0.1f), _scene.HitAt(2.5f, -2.5f))); // right-bottom: second triangle
        Assert.Equal(0, PaintScene.Painted(Ink));
        Assert.True(PaintScene.Painted(_canvas.GetPaintTexture(side)!) > 0);
        // Passing a material limits the stamp to that material. The hit lies on the other
        // sub-mesh, so nothing is painted and the call returns false.
        Assert.False(_canvas.Paint(Disc(0.1f), _scene.HitAt(2.5f, -2.5f), _scene.Material));

        // A texture coordinate names no triangle, so the stamp goes to the textures of both
        // materials. (0.2, 0.8) corresponds to board point (-3, 3).
        Assert.True(_canvas.PaintUVDirect(Disc(0.1f), new Vector2(0.2f, 0.8f)));
        Assert.Equal(255, PaintScene.TexelAt(Ink, -3f, 3f).A);
        Assert.Equal(255, PaintScene.TexelAt(_canvas.GetPaintTexture(side)!, -3f, 3f).A);
        Assert.Null(_canvas.GetPaintTexture(new Material()));
    }

    [Fact]
    public void The_canvas_shares_its_texture_with_a_paintable_of_its_object_and_replaces_a_stale_one()
    {
        // A second object uses the same material and puts its own texture in the ink slot first.
        // The canvas must not adopt that texture, or both objects would show each other's paint.
        var stale = _scene.Quad("Elsewhere", new Vector3(50, 0, 0));
        stale.GetComponent<MeshRenderer>()!.Material = _scene.Material;
        var foreign = stale.AddComponent<PaintableTexture>().Texture;
        Assert.Same(foreign, _scene.Material.GetTexture(InkCanvas.InkTextureProperty));

        var ink = Ink;
        Assert.NotSame(foreign, ink);
        Assert.Same(ink, _scene.Board.AddComponent<PaintableTexture>().Texture);

        // Emptying the slot stands for other code that resets the material; the next frame must
        // put the same texture back, with its paint.
        _scene.Material.SetTexture(InkCanvas.InkTextureProperty, null);
        _scene.Host.Step();
        Assert.Same(ink, _scene.Material.GetTexture(InkCanvas.InkTextureProperty));
    }
}
