/*
 * Paints a UI image back to front: shadow, outline, body, then a thin fading edge around the body.
 * Draw settles the frame and corner radius once and passes them to each step, which builds
 * contours with Shapes in canvas units and hands them to UiBatch with the screen transform. The
 * point lists are scratch space shared by all the steps, so a contour lasts only until the next
 * step rebuilds it. Draw therefore builds the body contour after the shadow and outline are done,
 * and fill cutting works on that list in place.
 */
using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;
using UiImage = Platform.UI.Image;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws <see cref="UiImage"/>: soft drop shadow (a core and a fading band), outline band, then the body — a flat or
/// vertically graded rounded panel, or the sprite — cut by its fill method and amount.
/// Radial fills start at the top and run clockwise.
/// </summary>
internal sealed class ImageDrawer
{
    private readonly GpuTextures _textures;
    private readonly List<Vector2> _poly = [];
    private readonly List<Vector2> _inner = [];
    private readonly List<Vector2> _scratch = [];

    public ImageDrawer(GpuTextures textures) => _textures = textures;

    public void Draw(UiImage img, RectF rect, Matrix3x2 toScreen, float pixelScale, float groupAlpha)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || groupAlpha <= 0) return;
        var sprite = img.Sprite;
        // A square sprite in a 100 by 50 rectangle gets a centred 50 by 50 frame. The lower bound
        // on the height avoids a division by zero.
        var frame = sprite != null && img.PreserveAspect ? Shapes.Fit(rect, sprite.Rect.Width / MathF.Max(1e-6f, sprite.Rect.Height)) : rect;
        // Beyond half the shorter side, opposite corner arcs would overlap.
        float radius = Math.Clamp(img.CornerRadius, 0f, MathF.Min(frame.Width, frame.Height) * 0.5f);
        // Shadow and outline follow the full frame and ignore the fill amount, so a partly filled
        // bar keeps its complete border.
        if (img.ShadowOffset != Vector2.Zero && img.ShadowColor.A > 0) DrawShadow(img, frame, radius, toScreen, pixelScale, groupAlpha);
        if (img.OutlineWidth > 0 && img.OutlineColor.A > 0) DrawOutline(img, frame, radius, toScreen, pixelScale, groupAlpha);
        var color = img.Color;
        // Tested only now because the outline has its own colour and must still show around a
        // fully transparent body.
        if (color.A * groupAlpha <= 0) return;
        // Arc detail depends on size on screen: a radius of 10 at scale 2 is 20 pixels, which
        // gives 5 steps per corner.
        int segments = Shapes.CornerSegments(radius * pixelScale);
        Shapes.RoundedRect(_poly, frame, radius, segments);
        bool whole = IsWhole(img);
        if (!ApplyFill(img, frame)) return;
        var paint = BodyPaint(img, frame, groupAlpha);
        UiBatch.Fan(_poly, toScreen, paint);
        // A cut body gets no feather, since Feather traces the complete contour and would leave a
        // fringe around the removed part. Despite its name, RotatedQuarter is true for square
        // corners without rotation or skew.
        if (whole && !RotatedQuarter(toScreen, radius)) Feather(frame, radius, segments, toScreen, pixelScale, paint);
    }

    /// <summary>
    /// Amounts above 1 count as whole, matching the clamp in ApplyFill.
    /// </summary>
    private static bool IsWhole(UiImage img) => img.FillMethod == FillMethod.None || img.FillAmount >= 1f;

    // Square, unrotated corners are already pixel-exact; a feather would only blur them.
    private static bool RotatedQuarter(Matrix3x2 m, float radius) =>
        radius <= 0f && MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;

    private void Feather(RectF frame, float radius, int segments, Matrix3x2 toScreen, float pixelScale, in PolyPaint paint)
    {
        // One screen pixel in canvas units, so 0.5 at scale 2. The floor keeps a tiny scale from
        // dividing by zero.
        float grow = 1f / MathF.Max(1e-3f, pixelScale);
        // Both contours get the same segment count so that their points pair up: 5 steps give 25
        // points each, the top middle plus 6 per corner.
        Shapes.RoundedRect(_poly, Shapes.Grow(frame, grow), radius + grow, segments);
        Shapes.RoundedRect(_inner, frame, radius, segments);
        UiBatch.Ring(_poly, _inner, toScreen, paint, fadeOuter: true);
    }

    private PolyPaint BodyPaint(UiImage img, RectF frame, float groupAlpha)
    {
        var sprite = img.Sprite;
        var bottom = GlMath.ToRaylib(img.Color, groupAlpha);
        if (sprite == null)
        {
            // The image colour is the bottom of the gradient and GradientTop replaces only the
            // top; without it both ends match and the panel is flat. Sprites ignore the gradient.
            var top = img.GradientTop is { } g ? GlMath.ToRaylib(g, groupAlpha) : bottom;
            var paint = PolyPaint.Flat(frame, bottom, _textures.White.Id);
            paint.Top = top;
            return paint;
        }
        var tex = _textures.Get(sprite.Texture);
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new PolyPaint
        {
            Frame = frame,
            Bottom = bottom,
            Top = bottom,
            Texture = tex.Id,
            Uv = new Vector4(sprite.Rect.X / w, sprite.Rect.Y / h, sprite.Rect.XMax / w, sprite.Rect.YMax / h),
        };
    }

    // False when nothing of the body remains.
    private bool ApplyFill(UiImage img, RectF frame)
    {
        // The early results spare the cutting: none or full leaves the contour as built, and zero
        // tells Draw to stop.
        if (img.FillMethod == FillMethod.None) return true;
        float amount = Math.Clamp(img.FillAmount, 0f, 1f);
        if (amount <= 0f) return false;
        if (amount >= 1f) return true;
        switch (img.FillMethod)
        {
            // The limit is a coordinate, not a length. With y up, a vertical fill of 0.25 on a
            // frame at Y 10 and 40 high keeps everything below 20, so bars grow from the left or
            // from the bottom.
            case FillMethod.Horizontal: Shapes.Clip(_poly, _scratch, Vector2.UnitX, frame.X + frame.Width * amount); break;
            case FillMethod.Vertical: Shapes.Clip(_poly, _scratch, Vector2.UnitY, frame.Y + frame.Height * amount); break;
            case FillMethod.Radial360: Shapes.Radial(_poly, _scratch, frame.Center, amount); break;
        }
        // Fewer than three points enclose no area to draw.
        return _poly.Count >= 3;
    }

    // A core at the shadow colour and a band fading to nothing around it: a soft edge drawn over
    // little more than the element's own area (fill rate is what software GL runs short of).
    private void DrawShadow(UiImage img, RectF frame, float radius, Matrix3x2 toScreen, float pixelScale, float groupAlpha)
    {
        // TransformNormal leaves out the translation, so the offset turns and scales with the
        // element without being moved by its position.
        var offset = Vector2.TransformNormal(img.ShadowOffset, toScreen);
        // A sprite's shadow also fades with the sprite's own tint, while a panel's shadow does not
        // depend on the panel colour.
        float a = img.ShadowColor.A * groupAlpha * (img.Sprite == null ? 1f : img.Color.A);
        if (img.Sprite != null)
        {
            Shapes.RoundedRect(_poly, frame, radius, Shapes.CornerSegments(radius * pixelScale));
            // Borrowed for its texture and coordinates, so the shadow takes the sprite's shape.
            // Both colours are replaced next, and group alpha is already in a, hence the 1 here.
            var paint = BodyPaint(img, frame, 1f);
            paint.Bottom = paint.Top = GlMath.ToRaylib(img.ShadowColor.WithAlpha(a));
            UiBatch.Fan(_poly, toScreen, paint, offset);
            return;
        }
        // An offset of length 4 gives a blur of 4.8: the core shrinks by 1.92 and the outer edge
        // grows by 2.88, so the fading band is 4.8 wide and straddles the frame edge.
        float blur = MathF.Max(3f, img.ShadowOffset.Length() * 1.2f);
        // The cap leaves the core at least 0.002 units across, so small elements do not turn it
        // inside out.
        float shrink = MathF.Min(blur * 0.4f, MathF.Min(frame.Width, frame.Height) * 0.5f - 1e-3f);
        var core = Shapes.Grow(frame, -shrink);
        var outer = Shapes.Grow(frame, blur * 0.6f);
        // A hair of radius keeps the core's corner arcs, so both contours have the same points.
        float coreRadius = MathF.Max(1e-3f, radius - shrink), outerRadius = radius + blur * 0.6f;
        int segments = Math.Max(1, Shapes.CornerSegments(outerRadius * pixelScale));
        var tint = GlMath.ToRaylib(img.ShadowColor.WithAlpha(a));
        Shapes.RoundedRect(_inner, core, coreRadius, segments);
        UiBatch.Fan(_inner, toScreen, PolyPaint.Flat(core, tint, _textures.White.Id), offset);
        Shapes.RoundedRect(_poly, outer, outerRadius, segments);
        UiBatch.Ring(_poly, _inner, toScreen, PolyPaint.Flat(outer, tint, _textures.White.Id), fadeOuter: true, offset);
    }

    private void DrawOutline(UiImage img, RectF frame, float radius, Matrix3x2 toScreen, float pixelScale, float groupAlpha)
    {
        float w = img.OutlineWidth;
        // The band lies wholly outside the frame and takes nothing from the body. Adding the width
        // to the radius keeps the corner centres in place, and so the band equally thick round the
        // bends.
        var outer = Shapes.Grow(frame, w);
        int segments = Math.Max(1, Shapes.CornerSegments((radius + w) * pixelScale));
        Shapes.RoundedRect(_poly, outer, radius + w, segments);
        Shapes.RoundedRect(_inner, frame, radius, segments);
        var c = GlMath.ToRaylib(img.OutlineColor, groupAlpha);
        var paint = PolyPaint.Flat(outer, c, _textures.White.Id);
        UiBatch.Ring(_poly, _inner, toScreen, paint);
        // Only the outer edge is softened here; the body's own feather, when drawn, overlaps the
        // inner one.
        if (!RotatedQuarter(toScreen, radius)) Feather(outer, radius + w, segments, toScreen, pixelScale, paint);
    }
}
