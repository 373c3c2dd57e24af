using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using EngineMaterial = Platform.Rendering.Material;
using EngineTexture = Platform.Rendering.Texture2D;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws a few-pixel cube with every surface program (opaque and blended, shadowed and not) and
/// one caster into the shadow map, a piece per frame, into frames that are cleared right after. A
/// software rasteriser compiles a pipeline the first time it meets a program in a given state;
/// this way that happens during the first frames of the process, and not in the first frame of a level.
/// </summary>
internal sealed class PipelineWarmUp
{
    private static readonly string[] Programs = ["Lit", "Unlit", "Board"];
    private readonly SurfaceMaterials _materials;
    private readonly ShadowMap _shadow;
    private readonly GpuTextures _textures;
    private readonly EngineTexture _texture = new(4, 4, "warm-up") { Filter = FilterMode.Bilinear };
    private Raylib_cs.Mesh _cube;
    private int _step;

    public PipelineWarmUp(SurfaceMaterials materials, ShadowMap shadow, GpuTextures textures)
    {
        _materials = materials;
        _shadow = shadow;
        _textures = textures;
    }

    /// <summary>Whether every piece has been drawn.</summary>
    public bool Done => _step > Programs.Length * 2;

    /// <summary>Draws the next piece; call before the frame is cleared.</summary>
    public void Step()
    {
        if (Done) return;
        if (_step == 0)
        {
            _cube = Raylib.GenMeshCube(4f, 4f, 4f);
            if (_shadow.Available) _shadow.DrawOnce(_cube);
        }
        else
        {
            int piece = _step - 1;
            DrawSurface(Programs[piece / 2], blended: piece % 2 == 1);
        }
        if (++_step <= Programs.Length * 2) return;
        Raylib.UnloadMesh(_cube);
        _textures.Forget(_texture);
    }

    private void DrawSurface(string program, bool blended)
    {
        bool shadowsOn = _shadow.Available;
        _materials.SetFrame(new FrameLighting
        {
            Direction = -Vector3.UnitY,
            Color = Vector3.One,
            Ambient = 0.5f,
            Eye = Vector3.UnitZ,
            ShadowsOn = shadowsOn,
            ShadowTexture = _shadow.DepthTexture,
            LightViewProjection = Matrix4x4.Identity,
        });
        var m = Material(program, blended);
        Rlgl.EnableDepthTest();
        if (blended) Rlgl.DisableDepthMask();
        foreach (bool receive in new[] { true, false })
        {
            Raylib.DrawMesh(_cube, _materials.Apply(m, receive, shadowsOn), Matrix4x4.Identity);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private EngineMaterial Material(string program, bool blended)
    {
        var m = new EngineMaterial(program, "warm-up") { RenderQueue = blended ? 3000 : 2000 };
        m.SetTexture("_MainTex", _texture);
        if (program != "Board") return m;
        m.SetTexture("_DetailMap2", _texture);
        m.SetFloat("_Mask", 1f);
        m.SetTexture("_InkTex", _texture);
        return m;
    }
}
