using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// A stencil in the world that keeps texture paint off what it covers, while it is enabled on an
/// active object. Its <see cref="Texture"/> spans the node's local x-y square from (-0.5, -0.5) to
/// (0.5, 0.5) (scale the node to size it), seen along the node's local z; where the
/// <see cref="Channel"/> is 255 paint passes, where it is 0 none does, values between let part
/// through. Points outside the square, and every point while there is no texture, are open.
/// The mask moves with its node, so a stencil animating away uncovers the surface as it goes.
/// </summary>
public sealed class PaintMask : Component
{
    /// <summary>The mask picture.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The channel of <see cref="Texture"/> that is read.</summary>
    public ColorChannel Channel { get; set; } = ColorChannel.Alpha;

    /// <summary>The masks of an engine that are in effect, in the order they came into effect.</summary>
    public static IReadOnlyList<PaintMask> ActiveMasks(Engine engine) => ActiveSet<PaintMask>.Of(engine);

    /// <summary>Openness 0..1 at a world point.</summary>
    public float Sample(Vector3 worldPoint)
    {
        if (Texture == null) return 1f;
        return new MaskSampler(Texture, Channel, default, default, default).Sample(MaskCoordinate(worldPoint));
    }

    /// <summary>The mask as seen from texel (x, y) of a texture whose texel centres lie at world = origin + perX·x + perY·y.</summary>
    internal MaskSampler Sampler(Vector3 perX, Vector3 perY, Vector3 origin)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var o = MaskCoordinate(origin);
        var dx = Vector3.TransformNormal(perX, toLocal);
        var dy = Vector3.TransformNormal(perY, toLocal);
        return new MaskSampler(Texture!, Channel, o, new Vector2(dx.X, dx.Y), new Vector2(dy.X, dy.Y));
    }

    private Vector2 MaskCoordinate(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X + 0.5f, local.Y + 0.5f);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => ActiveSet<PaintMask>.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => ActiveSet<PaintMask>.Remove(this);
}
