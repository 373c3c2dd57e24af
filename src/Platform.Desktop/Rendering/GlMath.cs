using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;
using EngineColor = Platform.Rendering.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Conversions between the engine's frame (left-handed, row vectors) and raylib's (right-handed,
/// column vectors). Models stay in engine world space; the view matrix flips z once, so lighting
/// runs in engine world coordinates and only the camera's eye space is right-handed.
/// </summary>
internal static class GlMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A System.Numerics (row-vector) matrix as raylib expects it (column-vector).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Engine world-to-eye matrix (looking +z) to a GL view matrix (looking -z).</summary>
    public static Matrix4x4 GlView(Matrix4x4 engineView) => ToRaylib(engineView * FlipZ);

    /// <summary>The camera's GL projection for an aspect ratio.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        double near = Math.Max(1e-4f, camera.NearClip);
        double far = Math.Max(near * 1.01, camera.FarClip);
        if (camera.Orthographic)
        {
            double h = camera.OrthographicSize;
            return Raymath.MatrixOrtho(-h * aspect, h * aspect, -h, h, near, far);
        }
        return Raymath.MatrixPerspective(camera.FieldOfView * MathEx.Deg2Rad, aspect, near, far);
    }

    /// <summary>Clamped 8-bit colour.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Clamped 8-bit colour with an extra alpha factor.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
