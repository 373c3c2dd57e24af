using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of an engine from its main camera: background (flat or vertical gradient),
/// shadow map from the first shadow-casting light, opaque meshes, then transparent meshes,
/// sprites and lines back to front. Needs an open raylib window; call between BeginDrawing and
/// EndDrawing (the desktop host does this from the engine's draw moment).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuTextures _textures = new();
    private readonly GpuMeshes _meshes = new();
    private readonly SceneCollector _collector;
    private readonly SurfaceMaterials _materials;
    private readonly ShadowMap _shadow;
    private readonly WorldQuads _quads;
    private readonly List<BlendDraw> _blended = [];

    /// <summary>Compiles the shaders and builds the shadow map; throws when a shader does not compile.</summary>
    public SceneRenderer()
    {
        _collector = new SceneCollector(_meshes);
        _materials = new SurfaceMaterials(_textures);
        _shadow = new ShadowMap();
        _quads = new WorldQuads(_textures);
    }

    /// <summary>Whether shadows were drawn in the last frame.</summary>
    public bool ShadowsDrawn { get; private set; }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Textures and meshes currently held on the GPU.</summary>
    public (int textures, int meshes) GpuResidency => (_textures.Count, _meshes.Count);

    internal GpuTextures Textures => _textures;

    internal SceneCollector Collector => _collector;

    /// <summary>Walks the scenes and draws them into the current frame.</summary>
    public void Render(Engine engine)
    {
        _textures.BeginFrame();
        _meshes.BeginFrame();
        DrawCalls = 0;
        _collector.Collect(engine);
        var camera = _collector.Camera;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (camera == null || w <= 0 || h <= 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 24, 28, 255));
            ShadowsDrawn = false;
            return;
        }
        float aspect = camera.AspectOverride ?? w / (float)h;
        var lighting = Lighting(engine, camera, aspect);
        ShadowsDrawn = lighting.ShadowsOn;
        Background(camera, w, h);
        var view = GlMath.GlView(camera.ViewMatrix);
        var projection = GlMath.Projection(camera, aspect);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _materials.SetFrame(lighting);
        DrawOpaque(lighting.ShadowsOn);
        DrawBlended(camera.Transform.Position, lighting.ShadowsOn);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
    }

    private FrameLighting Lighting(Engine engine, Camera camera, float aspect)
    {
        var f = new FrameLighting { Eye = camera.Transform.Position, Ambient = 1f, Direction = -Vector3.UnitY };
        var light = _collector.Light;
        if (light == null) return f;
        f.Direction = Vector3.Normalize(light.Transform.Forward);
        f.Color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        f.Ambient = light.Ambient;
        if (light.Shadows && _collector.OpaqueBounds is { } bounds
            && _shadow.Fit(light, camera, aspect, engine.Settings.ShadowDistance, bounds))
        {
            _shadow.Render(_collector.Meshes);
            f.ShadowsOn = true;
            f.ShadowTexture = _shadow.DepthTexture;
            f.LightViewProjection = _shadow.ViewProjection;
            f.ShadowTexelWorld = _shadow.TexelWorld;
            f.ShadowBias = _shadow.DepthBias;
        }
        return f;
    }

    private static void Background(Camera camera, int w, int h)
    {
        Raylib.ClearBackground(GlMath.ToRaylib(camera.ClearColor.WithAlpha(1f)));
        if (camera.ClearColorTop is { } top)
            Raylib.DrawRectangleGradientV(0, 0, w, h, GlMath.ToRaylib(top.WithAlpha(1f)), GlMath.ToRaylib(camera.ClearColor.WithAlpha(1f)));
    }

    private void DrawOpaque(bool shadowsOn)
    {
        foreach (var d in _collector.Meshes) DrawMesh(d, blended: false, shadowsOn);
    }

    private void DrawBlended(Vector3 eye, bool shadowsOn)
    {
        _blended.Clear();
        var meshes = _collector.Meshes;
        for (int i = 0; i < meshes.Count; i++)
            if (HasBlended(meshes[i].Renderer))
                _blended.Add(new BlendDraw { Kind = BlendKind.Mesh, Index = i, Distance = Vector3.Distance(eye, meshes[i].WorldBounds.Center) });
        var sprites = _collector.Sprites;
        for (int i = 0; i < sprites.Count; i++)
            _blended.Add(new BlendDraw { Kind = BlendKind.Sprite, Index = i, Order = sprites[i].SortingOrder, Distance = Vector3.Distance(eye, sprites[i].Transform.Position) });
        var lines = _collector.Lines;
        for (int i = 0; i < lines.Count; i++)
            _blended.Add(new BlendDraw { Kind = BlendKind.Line, Index = i, Distance = Vector3.Distance(eye, LineCenter(lines[i])) });
        if (_blended.Count == 0) return;
        _blended.Sort(BlendDraw.BackToFront);
        Rlgl.DisableDepthMask();
        foreach (var b in _blended)
        {
            switch (b.Kind)
            {
                case BlendKind.Mesh:
                    Rlgl.DrawRenderBatchActive();
                    DrawMesh(meshes[b.Index], blended: true, shadowsOn);
                    break;
                case BlendKind.Sprite: _quads.DrawSprite(sprites[b.Index]); break;
                case BlendKind.Line: _quads.DrawLine(lines[b.Index], eye); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(in MeshDraw d, bool blended, bool shadowsOn)
    {
        var model = GlMath.ToRaylib(d.World);
        int lastSub = -1;
        Raylib_cs.Material mat = default;
        foreach (var chunk in d.Mesh.Chunks)
        {
            var m = SceneCollector.MaterialFor(d.Renderer, chunk.SubMesh);
            if (m == null || SceneCollector.IsBlended(m) != blended) continue;
            if (chunk.SubMesh != lastSub)
            {
                mat = _materials.Apply(m, d.Renderer.ReceiveShadows, shadowsOn);
                lastSub = chunk.SubMesh;
            }
            Raylib.DrawMesh(chunk.Mesh, mat, model);
            DrawCalls++;
        }
    }

    private static bool HasBlended(MeshRenderer mr)
    {
        foreach (var m in mr.Materials) if (m != null && SceneCollector.IsBlended(m)) return true;
        return false;
    }

    private static Vector3 LineCenter(LineRenderer lr)
    {
        var c = (lr.Points[0] + lr.Points[^1]) * 0.5f;
        return lr.UseWorldSpace ? c : lr.Transform.TransformPoint(c);
    }

    /// <summary>Releases every GPU resource of the renderer.</summary>
    public void Dispose()
    {
        _materials.Dispose();
        _shadow.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}

