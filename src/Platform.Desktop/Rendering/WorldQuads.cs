/*
 * Turns sprites and polylines into textured quads for raylib's immediate-mode batch. Both draw
 * methods work out world-space corners on the CPU, reserve room in the batch, and then emit four
 * vertices per quad between Begin and End. DrawLine fills two parallel scratch lists, a position
 * and a half-width offset for each point, which are reused between calls, so one instance cannot
 * draw two lines at once.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Sprites and line ribbons, drawn through raylib's batch inside the 3D pass.</summary>
internal sealed class WorldQuads
{
    private readonly GpuTextures _textures;
    private readonly List<Vector3> _points = [];
    private readonly List<Vector3> _sides = [];

    public WorldQuads(GpuTextures textures) => _textures = textures;

    /// <summary>A sprite as a quad in its object's x-y plane; texture v runs up, as the sprite rectangle does.</summary>
    public void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite!;
        var tex = _textures.Get(sprite.Texture);
        var world = sr.Transform.LocalToWorldMatrix;
        var r = sprite.LocalBounds;
        var bl = Vector3.Transform(new Vector3(r.X, r.Y, 0), world);
        var br = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), world);
        var tr = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), world);
        var tl = Vector3.Transform(new Vector3(r.X, r.YMax, 0), world);
        // Texel edges become fractions of the texture: a sprite at X 64 and 32 wide in a 256 wide
        // texture spans u 0.25 to 0.375.
        float u0 = sprite.Rect.X / sprite.Texture.Width, u1 = sprite.Rect.XMax / sprite.Texture.Width;
        float v0 = sprite.Rect.Y / sprite.Texture.Height, v1 = sprite.Rect.YMax / sprite.Texture.Height;
        var c = GlMath.ToRaylib(sr.Color);
        // Room is checked before Begin, since a flush has to happen between quads and not within
        // one.
        Rlgl.CheckRenderBatchLimit(4);
        Batch.Begin(DrawMode.Quads, tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A polyline as a flat ribbon of its width, turned to face the eye at every point.</summary>
    public void DrawLine(LineRenderer lr, Vector3 eye)
    {
        _points.Clear();
        _sides.Clear();
        var world = lr.Transform.LocalToWorldMatrix;
        foreach (var p in lr.Points) _points.Add(lr.UseWorldSpace ? p : Vector3.Transform(p, world));
        int n = _points.Count;
        float half = lr.Width * 0.5f;
        for (int i = 0; i < n; i++)
        {
            // The ends of an open line stand in for their own missing neighbour, giving a
            // one-sided tangent. A loop wraps round instead.
            var prev = i > 0 ? _points[i - 1] : lr.Loop ? _points[n - 1] : _points[i];
            var next = i < n - 1 ? _points[i + 1] : lr.Loop ? _points[0] : _points[i];
            var tangent = next - prev;
            // The cross product is perpendicular to both the line and the view direction, so the
            // ribbon widens across the view.
            var side = Vector3.Cross(tangent, eye - _points[i]);
            // Coinciding neighbours, or a line pointing straight at the eye, give a near-zero
            // vector that cannot be normalised; the ribbon narrows to nothing there.
            _sides.Add(side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : Vector3.Zero);
        }
        var c = GlMath.ToRaylib(lr.Color);
        // Four points make three quads when open and four as a loop, where j wraps to 0. An open
        // line with fewer than two points emits no vertices.
        int segments = lr.Loop ? n : n - 1;
        Rlgl.CheckRenderBatchLimit(segments * 4);
        Batch.Begin(DrawMode.Quads, _textures.White.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            // Neighbouring quads use the same offset at their shared point, so the ribbon has no
            // gaps at bends.
            Vertex(_points[i] - _sides[i]);
            Vertex(_points[j] - _sides[j]);
            Vertex(_points[j] + _sides[j]);
            Vertex(_points[i] + _sides[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p)
    {
        // The texture is plain white, so one fixed coordinate serves every vertex and the line
        // colour comes through unchanged.
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
