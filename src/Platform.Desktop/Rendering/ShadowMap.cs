using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Desktop.Rendering;

/// <summary>
/// A depth-only shadow map for one directional light. The light's orthographic box is fitted
/// tightly: across the light it covers the part of the camera's view (up to the shadow distance)
/// where casters stand — along a parallel light a shadow only falls behind its caster, so a big
/// receiver such as the table does not spread the texels; along the light it spans from the
/// nearest caster to the farthest receiver, so depth precision is not wasted.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // A texel of the fitted map is about a screen pixel on the table at 540×960; bigger maps only add fill.
    public const int Size = 1024;
    private readonly uint _fbo;
    private readonly uint _depth;
    private readonly RenderTexture2D _target;
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Vector3[] _corners = new Vector3[8];
    private Matrix4x4 _view;
    private Matrix4x4 _projection;

    public ShadowMap()
    {
        _shader = ShaderLoader.Load("ShadowDepth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Available = _fbo != 0 && _depth != 0 && Rlgl.FramebufferComplete(_fbo);
        if (!Available) Debug.LogError("Shadow map framebuffer is incomplete; drawing without shadows.");
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        var tex = new RlTexture { Id = 0, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _target = new RenderTexture2D { Id = _fbo, Texture = tex, Depth = new RlTexture { Id = _depth, Width = Size, Height = Size, Mipmaps = 1 } };
    }

    /// <summary>Whether the framebuffer could be built.</summary>
    public bool Available { get; }

    /// <summary>The depth texture to sample.</summary>
    public RlTexture DepthTexture => _target.Depth;

    /// <summary>World to light clip space (raylib layout, for the lightVP uniform).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>World size of one shadow texel.</summary>
    public float TexelWorld { get; private set; }

    /// <summary>Depth bias in the map's 0..1 depth units.</summary>
    public float DepthBias { get; private set; }

    /// <summary>Fits the light box; false when nothing in view can cast or receive a shadow.</summary>
    public bool Fit(Light light, Camera camera, float aspect, float shadowDistance, Bounds receivers, Bounds casters)
    {
        if (!Available) return false;
        var toLight = Quaternion.Inverse(light.Transform.Rotation);
        FrustumCorners(camera, aspect, MathF.Min(shadowDistance, camera.FarClip));
        var view = LightBox(_corners, toLight);
        var cast = LightBox(BoxCorners(casters), toLight);
        var scene = LightBox(BoxCorners(receivers), toLight);
        var min = Vector3.Max(view.min, cast.min);
        var max = Vector3.Min(view.max, cast.max);
        if (min.X >= max.X || min.Y >= max.Y) return false;
        float margin = 0.05f + (scene.max.Z - cast.min.Z) * 0.01f;
        float near = cast.min.Z - margin;
        float far = MathF.Min(view.max.Z, scene.max.Z) + margin;
        if (far <= near) return false;
        _view = GlMath.GlView(Matrix4x4.CreateFromQuaternion(toLight));
        _projection = Raymath.MatrixOrtho(min.X, max.X, min.Y, max.Y, near, far);
        ViewProjection = Raymath.MatrixMultiply(_view, _projection);
        TexelWorld = MathF.Max(max.X - min.X, max.Y - min.Y) / Size;
        DepthBias = 0.6f * TexelWorld / (far - near) + 0.0004f;
        return true;
    }

    /// <summary>Renders the depth of every shadow caster (meshes that cast, cube particles) into the map.</summary>
    public void Render(List<MeshDraw> draws, ParticleRenderer particles)
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Casters draw their front faces only, as engines usually render shadow casters: a closed
        // solid throws the same shadow with half the depth fill.
        Rlgl.EnableBackfaceCulling();
        DepthOnlyPass.Draw(draws, particles, _material, castersOnly: true);
        Rlgl.DisableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws one caster into the map with the current matrices (compiles the depth pipeline).</summary>
    public void DrawOnce(Raylib_cs.Mesh mesh)
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    private void FrustumCorners(Camera camera, float aspect, float far)
    {
        var t = camera.Transform;
        float near = camera.NearClip;
        for (int i = 0; i < 8; i++)
        {
            float d = i < 4 ? near : far;
            float hy = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad) * d;
            float hx = hy * aspect;
            var local = new Vector3((i & 1) == 0 ? -hx : hx, (i & 2) == 0 ? -hy : hy, d);
            _corners[i] = t.Position + Vector3.Transform(local, t.Rotation);
        }
    }

    private readonly Vector3[] _box = new Vector3[8];

    private Vector3[] BoxCorners(Bounds b)
    {
        for (int i = 0; i < 8; i++)
            _box[i] = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        return _box;
    }

    private static (Vector3 min, Vector3 max) LightBox(Vector3[] points, Quaternion toLight)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            var l = Vector3.Transform(p, toLight);
            min = Vector3.Min(min, l);
            max = Vector3.Max(max, l);
        }
        return (min, max);
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(_material);
        Rlgl.UnloadFramebuffer(_fbo); // also deletes the attached depth texture
    }
}
