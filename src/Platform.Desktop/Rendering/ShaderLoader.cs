using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Compiles shaders and fails loudly: raylib only warns on a broken shader and hands back id 0 (or the default shader).</summary>
internal static class ShaderLoader
{
    /// <summary>Raylib's log level outside shader compiles (compiles raise it to Warning so errors print).</summary>
    public static TraceLogLevel QuietLevel { get; set; } = TraceLogLevel.Error;

    public static Shader Load(string name, string vertex, string fragment)
    {
        if (QuietLevel > TraceLogLevel.Warning) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Shader shader;
        try { shader = Raylib.LoadShaderFromMemory(vertex, fragment); }
        finally { Raylib.SetTraceLogLevel(QuietLevel); }
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader '{name}' failed to compile or link (see the GLSL log above).");
        return shader;
    }
}
