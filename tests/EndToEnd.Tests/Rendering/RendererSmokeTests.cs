/*
 * Each test builds a scene in the callback given to window.Show and samples the returned Picture
 * at points worked out from the scene's geometry. The axes and shadow tests keep a reference to
 * one object, change it after the first picture and call window.Capture, so they also check that a
 * change reaches a scene already on screen. Quad, Solid and Panel create the unlit, lit and canvas
 * objects the scenes are made of.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static EndToEnd.Tests.Rendering.Picture;

namespace EndToEnd.Tests.Rendering;

/// <summary>
/// The desktop renderer in a real window: which way the world and textures come out, that a
/// shadow lands where the light says, and that canvas layout, fills and rotation reach the
/// pixels they should.
/// </summary>
public sealed class RendererSmokeTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    // Camera at z = -10 looking +z, vertical field of view 60°, portrait 540×960.
    private static float Fx(float worldX) => 0.5f + worldX / (10f * MathF.Tan(MathF.PI / 6f) * 540f / 960f) * 0.5f;

    /// <summary>
    /// Half the view height at distance 10 is 10 tan 30° ≈ 5.77, so y = 3 gives about 0.5 + 0.26 =
    /// 0.76. This holds only for points at z = 0, the plane in which the test places its objects.
    /// </summary>
    private static float Fy(float worldY) => 0.5f + worldY / (10f * MathF.Tan(MathF.PI / 6f)) * 0.5f;

    [Fact]
    public void World_axes_sprite_rows_and_texture_updates_come_out_the_right_way_up()
    {
        Texture2D card = null!;
        var picture = window.Show("Axes", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.ClearColor = Color.Black;
            cam.Transform.Position = new Vector3(0, 0, -10);
            Quad(new Vector3(2, 0, 0), Color.Red);
            Quad(new Vector3(0, 3, 0), Color.Green);
            card = new Texture2D(8, 8, "card") { Filter = FilterMode.Point };
            card.Fill(new Rgba32(255, 255, 255, 255));
            // Rows 0 and 1 become red and rows 6 and 7 blue, with white between, so a flipped
            // texture shows up as swapped bands.
            card.SetPixels(0, 0, 8, 2, Block(8, 2, new Rgba32(255, 0, 0, 255)));
            card.SetPixels(0, 6, 8, 2, Block(8, 2, new Rgba32(0, 0, 255, 255)));
            var sprite = new SceneObject("Card").AddComponent<SpriteRenderer>();
            // At 8 / 1.5 pixels per unit the card is 1.5 units high and a two-row band 0.375. The
            // bands are centred about 0.56 above and below the middle, where the samples below are
            // taken.
            sprite.Sprite = Sprite.FromTexture(card, 8f / 1.5f);
            sprite.Transform.Position = new Vector3(-2, 0, 0);
        });

        Assert.True(IsRed(picture.AtFraction(Fx(2), Fy(0))), "+x should be screen right");
        Assert.False(IsRed(picture.AtFraction(Fx(-2), Fy(0))));
        Assert.True(IsGreen(picture.AtFraction(Fx(0), Fy(3))), "+y should be screen up");
        // Nothing stands at y = -3, so the black clear colour must come through untouched; a
        // picture upside down would show the green quad here.
        Assert.Equal(0, Brightness(picture.AtFraction(Fx(0), Fy(-3))));
        Assert.True(IsRed(picture.AtFraction(Fx(-2), Fy(-0.56f))), "texture row 0 should be the sprite's bottom");
        Assert.True(IsBlue(picture.AtFraction(Fx(-2), Fy(0.56f))));

        // Only the top band changes. The red band is sampled again afterwards to catch an upload
        // that lands in the wrong rows.
        card.SetPixels(0, 6, 8, 2, Block(8, 2, new Rgba32(0, 255, 0, 255)));
        var updated = window.Capture(frames: 1);
        Assert.True(IsGreen(updated.AtFraction(Fx(-2), Fy(0.56f))), "a dirty rectangle should reach the GPU in its own rows");
        Assert.True(IsRed(updated.AtFraction(Fx(-2), Fy(-0.56f))));
    }

    [Fact]
    public void A_shadow_falls_on_the_floor_on_the_far_side_from_the_light_and_goes_with_the_switch()
    {
        Light light = null!;
        var withShadow = window.Show("Shadow", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 12, 0);
            // The camera looks along the y axis, so y cannot also serve as the up direction; +z is
            // given instead and points to the top of the screen.
            cam.Transform.Rotation = MathEx.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            light = new SceneObject("Sun").AddComponent<Light>();
            light.Ambient = 0.3f;
            // The light travels down at 45° towards +x, so the box, 2 high with its side at x = 1,
            // throws a shadow from x = 1 to x = 3. The sample at x = 2 is in the middle of it.
            light.Transform.Rotation = MathEx.LookRotation(new Vector3(1, -1, 0), Vector3.UnitY);
            // The floor is 0.2 thick and centred at -0.1, which puts its top at y = 0, where the
            // box stands.
            Solid(Primitives.Box(new Vector3(20, 0.2f, 20)), new Vector3(0, -0.1f, 0));
            Solid(Primitives.Box(new Vector3(2, 2, 2)), new Vector3(0, 1, 0));
        });
        // Top view: +x is screen right, the floor at x = ±2 lies 2 / (12 tan 30° × 0.5625) of the half width out.
        float half = 12f * MathF.Tan(MathF.PI / 6f) * 540f / 960f;
        // The half width is about 3.90 units, so x = 2 is sampled at a fraction of about 0.76 and
        // x = -2 at 0.24.
        var shadowSide = withShadow.AtFraction(0.5f + 2f / half * 0.5f, 0.5f);
        var litSide = withShadow.AtFraction(0.5f - 2f / half * 0.5f, 0.5f);
        // Ambient light keeps the shadow from being black, so the test asks for a ratio: less than
        // 70 percent of the lit side.
        Assert.True(Brightness(shadowSide) < 0.7 * Brightness(litSide), $"shadow {shadowSide} vs lit {litSide}");

        light.Shadows = false;
        var without = window.Capture(frames: 1);
        var unshadowed = without.AtFraction(0.5f + 2f / half * 0.5f, 0.5f);
        Assert.InRange(Brightness(unshadowed), Brightness(litSide) * 0.95, Brightness(litSide) * 1.05);
        // The lit point is compared with its own earlier reading, so switching shadows off must
        // not change the lighting elsewhere.
        Assert.InRange(Brightness(without.AtFraction(0.5f - 2f / half * 0.5f, 0.5f)), Brightness(litSide) * 0.97, Brightness(litSide) * 1.03);
    }

    [Fact]
    public void Canvas_layout_fills_rotation_and_text_reach_the_expected_pixels()
    {
        var picture = window.Show("Canvas", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>().ClearColor = Color.Black;
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Panel sets a centred pivot; moving it to the corner makes the 200 × 100 units cover
            // pixels 0 to 100 across and 0 to 50 up, instead of hanging half off the screen.
            Panel(canvas, new Vector2(0, 0), new Vector2(200, 100), Vector2.Zero, Color.Red).Rect.Pivot = Vector2.Zero;
            // The dial is 200 pixels wide around (270, 480), so samples 50 pixels off centre fall
            // well inside its quadrants.
            var dial = Panel(canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero, Color.Blue);
            dial.FillMethod = FillMethod.Radial360;
            dial.FillAmount = 0.25f;
            // The bar spans pixels 70 to 470 across. Half filled it ends at 270, so x = 170 must
            // be green and x = 370 must not.
            var bar = Panel(canvas, new Vector2(0.5f, 1f), new Vector2(800, 100), new Vector2(0, -100), Color.Green);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.5f;
            // An invisible parent turned by 90° carries the yellow child from 300 units right of
            // the centre to 300 units above it, which is 150 pixels up.
            var spin = Panel(canvas, new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero, Color.Clear);
            spin.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            Panel(spin.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(300, 0), Color.Yellow);
            var label = new SceneObject("Label", canvas.Transform);
            label.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.2f), new Vector2(600, 120), Vector2.Zero);
            var text = label.AddComponent<Text>();
            text.Value = "MMMM";
            text.FontSize = 100;
        });

        // Canvas 1080 units over 540 px: half a pixel per unit, origin bottom left.
        Assert.True(IsRed(picture.At(20, 20)), "bottom-left anchored panel");
        Assert.False(IsRed(picture.At(20, 939)));
        Assert.True(IsBlue(picture.At(270 + 50, 480 + 50)), "a quarter radial fill covers the top-right quadrant");
        Assert.False(IsBlue(picture.At(270 - 50, 480 + 50)));
        Assert.False(IsBlue(picture.At(270 + 50, 480 - 50)));
        Assert.True(IsGreen(picture.At(270 - 100, 960 - 50 - 25)), "horizontal fill keeps the left half");
        Assert.False(IsGreen(picture.At(270 + 100, 960 - 50 - 25)));
        var yellow = picture.At(270, 480 + 150);
        Assert.True(yellow.r > 200 && yellow.g > 200 && yellow.b < 80, $"child turned with its parent, got {yellow}");
        // This is where the child would be if the turn were ignored. It lies outside the dial,
        // whose right edge is at x = 370.
        Assert.Equal(0, Brightness(picture.At(270 + 150, 480)));
        int lit = 0;
        // The loops cover the label's own box: 600 × 120 units are 300 × 60 pixels, centred at
        // (270, 192).
        for (int x = 120; x < 420; x++)
            for (int y = 162; y < 222; y++)
                if (Brightness(picture.At(x, y)) > 600) lit++;
        // Of the 18000 pixels in the box, too few bright ones mean no readable text and too many
        // mean a solid block instead of letters.
        Assert.InRange(lit, 1500, 14000);
        // This point is 60 pixels left of the label, so text that spills far out of its box would
        // show here.
        Assert.Equal(0, Brightness(picture.At(60, 192)));
    }

    private static Rgba32[] Block(int w, int h, Rgba32 c) => Enumerable.Repeat(c, w * h).ToArray();

    /// <summary>
    /// The unlit material shows its colour without a light, which the axes scene does not have.
    /// </summary>
    private static void Quad(Vector3 position, Color color)
    {
        var obj = new SceneObject("Quad");
        obj.AddComponent<MeshFilter>().Mesh = Primitives.Quad(new Vector2(1.5f, 1.5f));
        obj.AddComponent<MeshRenderer>().Material = new Material("Unlit") { Color = color };
        obj.Transform.Position = position;
    }

    private static void Solid(Mesh mesh, Vector3 position)
    {
        var obj = new SceneObject("Solid");
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = new Material("Lit");
        obj.Transform.Position = position;
    }

    /// <summary>
    /// Sizes and offsets are in canvas units. With the centred pivot, the offset runs from the
    /// anchor point to the middle of the panel.
    /// </summary>
    private static Image Panel(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var obj = new SceneObject("Panel", parent.Transform);
        obj.AddComponent<UIRect>().Place(anchor, size, offset, new Vector2(0.5f, 0.5f));
        var img = obj.AddComponent<Image>();
        img.Color = color;
        return img;
    }
}
