using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A view into the scene looking along its object's +z. The main camera (<see cref="Main"/>,
/// the enabled camera with the highest <see cref="Depth"/>) is what the screen shows.
/// Screen points are pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// What the camera renders besides colour. With <see cref="Rendering.DepthTextureMode.Depth"/>
    /// the window keeps the frame's depth and binds it for shaders as "_CameraDepthTexture".
    /// </summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Near clip distance.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Orthographic instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Background colour.</summary>
    public Color ClearColor { get; set; } = new(0.2f, 0.6f, 0.7f);

    /// <summary>Optional second background colour for a vertical gradient (top).</summary>
    public Color? ClearColorTop { get; set; }

    /// <summary>Among enabled cameras the highest depth is the main one.</summary>
    public float Depth { get; set; }

    /// <summary>Aspect ratio used (the screen's unless set).</summary>
    public float Aspect => AspectOverride ?? SceneObject.Engine.Screen.Aspect;

    /// <summary>Fixed aspect (null: follow the screen).</summary>
    public float? AspectOverride { get; set; }

    /// <summary>The main camera of the current engine, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Engine.Current.FindObjectsOfType<Camera>())
                if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>Ray from the near plane through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = SceneObject.Engine.Screen;
        float nx = 2f * screen.X / s.Width - 1f;
        float ny = 2f * screen.Y / s.Height - 1f;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip);
            return new Ray(Transform.TransformPoint(Unscaled(local)), Transform.Forward);
        }
        float t = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        var dirLocal = new Vector3(nx * t * Aspect, ny * t, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(dirLocal, Transform.Rotation));
        var origin = Transform.Position + Vector3.Transform(dirLocal * NearClip, Transform.Rotation);
        return new Ray(origin, dir);
    }

    /// <summary>Viewport point (0..1 across the view, z = depth in world units in front of the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (Orthographic)
            return new Vector3(p.X / (OrthographicSize * Aspect) * 0.5f + 0.5f, p.Y / OrthographicSize * 0.5f + 0.5f, p.Z);
        float t = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        return new Vector3(p.X / (z * t * Aspect) * 0.5f + 0.5f, p.Y / (z * t) * 0.5f + 0.5f, p.Z);
    }

    /// <summary>Screen point in pixels (z = depth) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = SceneObject.Engine.Screen;
        return new Vector3(v.X * s.Width, v.Y * s.Height, v.Z);
    }

    /// <summary>World point at a screen point and a depth in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return r.Origin + r.Direction * (screen.Z - NearClip);
        float cos = Vector3.Dot(r.Direction, Transform.Forward);
        return Transform.Position + r.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    /// <summary>View matrix (world to camera, row-vector convention, camera looks along +z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var world = rot * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    private static Vector3 Unscaled(Vector3 v) => v;
}
