using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of an engine from its main camera: shadow map from the first
/// shadow-casting light, the camera's depth when it asks for a depth texture, opaque meshes nearest first with the cube particles, the background
/// (flat, or a vertical gradient where nothing covers it), then transparent meshes, sprites,
/// lines and billboard particles back to front. Needs an open raylib window; call between
/// BeginDrawing and EndDrawing (the desktop host does this from the engine's draw moment).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuTextures _textures = new();
    private readonly GpuMeshes _meshes = new();
    private readonly SceneCollector _collector;
    private readonly SurfaceMaterials _materials;
    private readonly ShadowMap _shadow;
    private readonly CameraDepth _depth = new();
    private readonly WorldQuads _quads;
    private readonly ParticleRenderer _particles = new();
    private readonly MeshBatcher _batcher = new();
    private readonly List<BlendDraw> _blended = [];
    private readonly PipelineWarmUp _warmUp;
    private int _frames;

    /// <summary>Compiles the shaders and builds the shadow map; throws when a shader does not compile.</summary>
    public SceneRenderer()
    {
        _collector = new SceneCollector(_meshes);
        _materials = new SurfaceMaterials(_textures);
        _shadow = new ShadowMap();
        _quads = new WorldQuads(_textures);
        _warmUp = new PipelineWarmUp(_materials, _shadow, _textures);
    }

    /// <summary>Whether shadows were drawn in the last frame.</summary>
    public bool ShadowsDrawn { get; private set; }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Textures and meshes currently held on the GPU.</summary>
    public (int textures, int meshes) GpuResidency => (_textures.Count, _meshes.Count);

    /// <summary>Meshes uploaded (new or changed) in the last frame.</summary>
    public int MeshUploads => _meshes.UploadsThisFrame;

    /// <summary>Texels sent to the GPU in the last frame (new textures and painted rectangles).</summary>
    public long TexelUploads => _textures.UploadedTexelsThisFrame;

    /// <summary>Particles drawn in the last frame, as cubes and as billboards.</summary>
    public (int cubes, int billboards) ParticlesDrawn => (_particles.CubeCount, _particles.BillboardCount);

    internal GpuTextures Textures => _textures;

    internal SceneCollector Collector => _collector;

    /// <summary>Lets the GPU copies of textures the new scene does not draw go soon after a scene change.</summary>
    public void SceneChanged() => _textures.SceneChanged();

    /// <summary>Walks the scenes and draws them into the current frame.</summary>
    public void Render(Engine engine)
    {
        _textures.BeginFrame();
        _meshes.BeginFrame();
        DrawCalls = 0;
        // From the second frame on, so the first picture shows at once; the frame is cleared
        // before anything of the scene is drawn, so none of it shows.
        if (!_warmUp.Done && ++_frames > 1)
            _warmUp.Step();
        try { RenderScene(engine); }
        finally { _meshes.EndFrame(); }
    }

    private void RenderScene(Engine engine)
    {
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
        _batcher.Apply(_collector.Meshes);
        foreach (var d in _collector.Meshes)
            if (d.Source != null) _meshes.Upload(d.Source, d.Mesh);
        _collector.SortNearFirst(camera.Transform);
        _particles.Build(_collector.Emitters, camera);
        var lighting = Lighting(engine, camera, aspect);
        ShadowsDrawn = lighting.ShadowsOn;
        KeepCameraDepth(camera, aspect, w, h);
        Raylib.ClearBackground(GlMath.ToRaylib(camera.ClearColor.WithAlpha(1f)));
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(GlMath.Projection(camera, aspect));
        Rlgl.SetMatrixModelView(GlMath.GlView(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _materials.SetFrame(lighting);
        DrawOpaque(lighting.ShadowsOn);
        if (camera.ClearColorTop is { } top) Backdrop.Draw(camera.ClearColor, top);
        DrawBlended(camera.Transform.Position, lighting.ShadowsOn);
        Rlgl.DrawRenderBatchActive();
        DebugLineDrawer.Draw(DebugLines.For(engine));
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Whether the last frame kept the camera's depth for shaders.</summary>
    public bool CameraDepthKept { get; private set; }

    private void KeepCameraDepth(Camera camera, float aspect, int w, int h)
    {
        CameraDepthKept = camera.DepthTextureMode == DepthTextureMode.Depth
            && _depth.Render(_collector.Meshes, _particles, w, h, GlMath.Projection(camera, aspect), GlMath.GlView(camera.ViewMatrix));
        var clip = new Vector3(camera.NearClip, camera.FarClip, camera.Orthographic ? 1f : 0f);
        _materials.SetCameraDepth(CameraDepthKept ? _depth.Texture : default, new Vector2(w, h), clip);
    }

    private FrameLighting Lighting(Engine engine, Camera camera, float aspect)
    {
        var f = new FrameLighting { Eye = camera.Transform.Position, Ambient = 1f, Direction = -Vector3.UnitY };
        var light = _collector.Light;
        if (light == null) return f;
        f.Direction = Vector3.Normalize(light.Transform.Forward);
        f.Color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        f.Ambient = light.Ambient;
        if (light.Shadows && _collector.OpaqueBounds is { } receivers && _collector.CasterBounds is { } casters
            && _shadow.Fit(light, camera, aspect, engine.Settings.ShadowDistance, receivers, casters))
        {
            _shadow.Render(_collector.Meshes, _particles);
            f.ShadowsOn = true;
            f.ShadowTexture = _shadow.DepthTexture;
            f.LightViewProjection = _shadow.ViewProjection;
            f.ShadowTexelWorld = _shadow.TexelWorld;
            f.ShadowBias = _shadow.DepthBias;
        }
        return f;
    }

    // Subtraction: everything else first, then the subtractors into the depth buffer only, so the
    // marked meshes drawn last fail the depth test wherever a subtractor lies in front of them and
    // what is already drawn behind shows through.
    private void DrawOpaque(bool shadowsOn)
    {
        bool subtraction = false;
        foreach (var d in _collector.Meshes)
        {
            if (d.SubtractionPass == 0) DrawMesh(d, blended: false, shadowsOn);
            else subtraction = true;
        }
        if (subtraction)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            foreach (var d in _collector.Meshes) if (d.SubtractionPass == 1) DrawMesh(d, blended: false, shadowsOn);
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);
            foreach (var d in _collector.Meshes) if (d.SubtractionPass == 2) DrawMesh(d, blended: false, shadowsOn);
        }
        if (_particles.CubeCount == 0) return;
        _particles.DrawCubes(_materials.Apply(_particles.CubeMaterial, receiveShadows: true, shadowsOn));
        DrawCalls++;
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
        if (_particles.BillboardCount > 0) _blended.Add(new BlendDraw { Kind = BlendKind.Particles, Distance = _particles.BillboardDistance });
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
                case BlendKind.Particles:
                    Rlgl.DrawRenderBatchActive();
                    _particles.DrawBillboards(_materials.Apply(_particles.BillboardMaterial, receiveShadows: false, shadowsOn));
                    DrawCalls++;
                    break;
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
        _particles.Dispose();
        _batcher.Dispose();
        _shadow.Dispose();
        _depth.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}

