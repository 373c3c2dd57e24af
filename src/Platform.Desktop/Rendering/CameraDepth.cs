using Platform.Core;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The camera's depth for a frame, drawn before the colour pass into a screen-sized depth
/// texture when the camera asks for it: the opaque meshes only, so the blended ones drawn later
/// can read what stands behind them. Shaders sample it as <see cref="UniformName"/>.
/// </summary>
internal sealed class CameraDepth : IDisposable
{
    /// <summary>The sampler name shaders read the depth texture under (0 near .. 1 far, as the depth buffer holds it).</summary>
    public const string UniformName = "_CameraDepthTexture";

    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private uint _fbo;
    private RlTexture _depth;

    public CameraDepth()
    {
        _shader = ShaderLoader.Load("CameraDepth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>The depth texture of the last <see cref="Render"/>; id 0 before the first.</summary>
    public RlTexture Texture => _depth;

    /// <summary>Draws the opaque meshes' depth with the given raylib matrices into a texture the size of the screen.</summary>
    public bool Render(List<MeshDraw> draws, ParticleRenderer particles, int width, int height,
        System.Numerics.Matrix4x4 projection, System.Numerics.Matrix4x4 view)
    {
        if (!Fit(width, height)) return false;
        var target = new RenderTexture2D { Id = _fbo, Texture = new RlTexture { Width = width, Height = height, Mipmaps = 1 }, Depth = _depth };
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        DepthOnlyPass.Draw(draws, particles, _material, castersOnly: false);
        Raylib.EndTextureMode();
        return true;
    }

    // (Re)builds the framebuffer when the screen size changes.
    private bool Fit(int width, int height)
    {
        if (_fbo != 0 && _depth.Width == width && _depth.Height == height) return true;
        Release();
        _fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(_fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _depth = new RlTexture { Id = depth, Width = width, Height = height, Mipmaps = 1 };
        if (_fbo == 0 || depth == 0 || !Rlgl.FramebufferComplete(_fbo))
        {
            Debug.LogError("Camera depth framebuffer is incomplete; shaders read no depth.");
            Release();
            return false;
        }
        foreach (int p in new[] { Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_MAG_FILTER })
            Rlgl.TextureParameters(depth, p, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return true;
    }

    private void Release()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo); // also deletes the attached depth texture
        _fbo = 0;
        _depth = default;
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(_material);
        Release();
    }
}
