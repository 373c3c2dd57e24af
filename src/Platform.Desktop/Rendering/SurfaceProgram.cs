/*
 * Compiles one vertex and fragment pair into a shader, wraps it in a raylib material, and keeps
 * the uniform locations so that callers need no name lookups while drawing. Numbers, vectors and
 * matrices go straight to the shader through Set, while textures are stored in the material's map
 * array by Bind and reach the GPU only when something is drawn with Material. One set of uniforms
 * serves the different shader sources, so a program may lack some of them, and setting those does
 * nothing.
 */
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>A compiled surface shader variant, the raylib material that draws with it, and its uniform locations.</summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    public SurfaceProgram(string name, string vertex, string fragment)
    {
        // The order matters from here on: Loc queries Shader, so the shader must be loaded before
        // the first lookup.
        Name = name;
        Shader = ShaderLoader.Load(name, vertex, fragment);
        // raylib's own lookup does not cover these sampler names, so they are tied to map slots by
        // hand. Locs is a pointer, so the write also reaches the copy held by Material.
        Shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Loc("texture3");
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Loc(CameraDepth.UniformName);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Tint = Loc("tint");
        TilingOffset = Loc("tilingOffset");
        Opaque = Loc("opaque");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        Ambient = Loc("ambient");
        ViewPos = Loc("viewPos");
        Smoothness = Loc("smoothness");
        ShadowOn = Loc("shadowOn");
        LightVP = Loc("lightVP");
        ShadowTexel = Loc("shadowTexel");
        ShadowNormalOffset = Loc("shadowNormalOffset");
        ShadowBias = Loc("shadowBias");
        GuideOn = Loc("guideOn");
        GuideRect = Loc("guideRect");
        GuideTexel = Loc("guideTexel");
        InkOn = Loc("inkOn");
        ScreenSize = Loc("screenSize");
        CameraClip = Loc("cameraClip");
    }

    public string Name { get; }
    public Shader Shader { get; }
    /// <summary>
    /// A field, not a property, because the constructor assigns Material.Shader in place, which a
    /// struct returned by a property would not allow.
    /// </summary>
    public Material Material;
    public int Tint { get; }
    public int TilingOffset { get; }
    public int Opaque { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int ViewPos { get; }
    public int Smoothness { get; }
    public int ShadowOn { get; }
    public int LightVP { get; }
    public int ShadowTexel { get; }
    public int ShadowNormalOffset { get; }
    public int ShadowBias { get; }
    public int GuideOn { get; }
    public int GuideRect { get; }
    public int GuideTexel { get; }
    public int InkOn { get; }
    public int ScreenSize { get; }
    public int CameraClip { get; }

    /// <summary>
    /// A location of -1 means the shader has no such active uniform, and the call is skipped. A
    /// value that is set stays in the program until overwritten, so it carries over to later draws.
    /// </summary>
    public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }

    public void Set(int loc, System.Numerics.Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }

    public void Set(int loc, System.Numerics.Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }

    public void Set(int loc, System.Numerics.Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }

    /// <summary>
    /// Passed on without conversion, so the caller must supply the matrix in raylib's layout.
    /// </summary>
    public void Set(int loc, System.Numerics.Matrix4x4 raylibMatrix) { if (loc >= 0) Raylib.SetShaderValueMatrix(Shader, loc, raylibMatrix); }

    /// <summary>Puts a texture into one of the four sampler slots the draw binds.</summary>
    public void Bind(MaterialMapIndex slot, Raylib_cs.Texture2D texture) => Material.Maps[(int)slot].Texture = texture;

    private int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>
    /// Unloading the material also unloads its shader, so Shader needs no call of its own.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
