using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Material = Platform.Rendering.Material;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The surface shaders by name ("Lit", "Unlit", "Board", "DepthView"; anything else draws as
/// "Lit") and the step that turns an engine material's properties into uniforms and texture slots.
/// Every program can sample the camera's depth texture (slot 4) when the camera keeps one.
/// </summary>
internal sealed class SurfaceMaterials : IDisposable
{
    private readonly GpuTextures _textures;
    private readonly SurfaceProgram[] _all;

    public SurfaceMaterials(GpuTextures textures)
    {
        _textures = textures;
        Lit = new SurfaceProgram("Lit", ShaderSources.SurfaceVertex, ShaderSources.Fragment("#define LIT\n"));
        Unlit = new SurfaceProgram("Unlit", ShaderSources.SurfaceVertex, ShaderSources.Fragment(""));
        Board = new SurfaceProgram("Board", ShaderSources.SurfaceVertex, ShaderSources.Fragment("#define BOARD\n"));
        DepthView = new SurfaceProgram("DepthView", ShaderSources.SurfaceVertex, DepthViewSource.Fragment);
        _all = [Lit, Unlit, Board, DepthView];
    }

    public SurfaceProgram Lit { get; }
    public SurfaceProgram Unlit { get; }
    public SurfaceProgram Board { get; }
    public SurfaceProgram DepthView { get; }

    public SurfaceProgram For(Material m) => m.Shader switch
    {
        "Unlit" => Unlit,
        "Board" => Board,
        "DepthView" => DepthView,
        _ => Lit,
    };

    /// <summary>Sets the uniforms shared by every draw of a frame (light, eye, shadow map).</summary>
    public void SetFrame(in FrameLighting f)
    {
        foreach (var p in _all)
        {
            p.Set(p.LightDir, f.Direction);
            p.Set(p.LightColor, f.Color);
            p.Set(p.Ambient, f.Ambient);
            p.Set(p.ViewPos, f.Eye);
            p.Set(p.LightVP, f.LightViewProjection);
            p.Set(p.ShadowTexel, new Vector2(1f / ShadowMap.Size));
            p.Set(p.ShadowNormalOffset, f.ShadowTexelWorld * 1.5f);
            p.Set(p.ShadowBias, f.ShadowBias);
            p.Bind(MaterialMapIndex.Roughness, f.ShadowsOn ? f.ShadowTexture : _textures.White);
        }
    }

    /// <summary>
    /// Gives every program the frame's camera depth (a texture id of 0 binds white, all far) with
    /// the screen size and the clip planes (z: 1 for orthographic) needed to read it.
    /// </summary>
    public void SetCameraDepth(Raylib_cs.Texture2D depth, Vector2 screenSize, Vector3 clip)
    {
        foreach (var p in _all)
        {
            p.Bind(MaterialMapIndex.Occlusion, depth.Id != 0 ? depth : _textures.White);
            p.Set(p.ScreenSize, screenSize);
            p.Set(p.CameraClip, clip);
        }
    }

    /// <summary>Loads one material into its program before a draw; returns the raylib material to draw with.</summary>
    public Raylib_cs.Material Apply(Material m, bool receiveShadows, bool shadowsOn)
    {
        var p = For(m);
        var albedo = m.GetTexture("_MainTex") ?? m.GetTexture("_Albedo");
        p.Bind(MaterialMapIndex.Albedo, _textures.Get(albedo));
        p.Set(p.Tint, m.GetColor("_Color").ToVector4());
        var tiling = m.HasVector("_AlbedoTiling") ? m.GetVector("_AlbedoTiling") : new Vector4(1, 1, 0, 0);
        var offset = m.HasVector("_AlbedoOffset") ? m.GetVector("_AlbedoOffset") : Vector4.Zero;
        p.Set(p.TilingOffset, new Vector4(tiling.X, tiling.Y, offset.X, offset.Y));
        p.Set(p.Opaque, SceneCollector.IsBlended(m) ? 0f : 1f);
        p.Set(p.Smoothness, Math.Clamp(m.GetFloat("_Smoothness"), 0f, 1f));
        p.Set(p.ShadowOn, shadowsOn && receiveShadows ? 1f : 0f);
        if (p == Board) ApplyBoard(p, m);
        return p.Material;
    }

    private void ApplyBoard(SurfaceProgram p, Material m)
    {
        var guide = m.GetTexture("_DetailMap2");
        bool guideOn = guide != null && m.GetFloat("_Mask") > 0.5f;
        p.Set(p.GuideOn, guideOn ? 1f : 0f);
        p.Bind(MaterialMapIndex.Metalness, guideOn ? _textures.Get(guide) : _textures.White);
        if (guideOn)
        {
            var rect = m.HasVector("_DetailRect") ? m.GetVector("_DetailRect") : new Vector4(0, 0, 1, 1);
            if (rect.Z == 0) rect.Z = 1;
            if (rect.W == 0) rect.W = 1;
            p.Set(p.GuideRect, rect);
            p.Set(p.GuideTexel, new Vector2(1f / guide!.Width, 1f / guide.Height));
        }
        var ink = m.GetTexture("_InkTex");
        p.Set(p.InkOn, ink != null ? 1f : 0f);
        p.Bind(MaterialMapIndex.Normal, _textures.Get(ink));
    }

    public void Dispose()
    {
        foreach (var p in _all) p.Dispose();
    }
}

/// <summary>Per-frame lighting inputs of the surface shaders.</summary>
internal struct FrameLighting
{
    public Vector3 Direction;
    public Vector3 Color;
    public float Ambient;
    public Vector3 Eye;
    public bool ShadowsOn;
    public Raylib_cs.Texture2D ShadowTexture;
    public Matrix4x4 LightViewProjection;
    public float ShadowTexelWorld;
    public float ShadowBias;
}
