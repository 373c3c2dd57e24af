using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// A material texture that texture painting (<see cref="PaintParticleSystem"/>) can paint: the
/// <see cref="Slot"/> texture of material <see cref="MaterialIndex"/> of the object's
/// <see cref="MeshRenderer"/>. The texture already in the slot is painted if this object's
/// painting made it (an <see cref="InkCanvas"/> on the same object shares it); otherwise an
/// unpainted one of <see cref="Width"/> × <see cref="Height"/> is put there when first needed.
/// Paint goes through every <see cref="PaintMask"/> in effect and this texture's own
/// <see cref="LocalMaskTexture"/> (read in the mesh's texture space, channel
/// <see cref="LocalMaskChannel"/>; 255 = open). Undo points copy the texels.
/// </summary>
public sealed class PaintableTexture : Component
{
    private readonly PaintStates _states = new();
    private MaskSampler[] _samplers = new MaskSampler[4];

    /// <summary>Index of the renderer material whose texture is painted; only hits on that sub-mesh paint it.</summary>
    public int MaterialIndex { get; set; }

    /// <summary>The material texture property painted.</summary>
    public string Slot { get; set; } = InkCanvas.InkTextureProperty;

    /// <summary>Width of a texture this component makes.</summary>
    public int Width { get; set; } = 1024;

    /// <summary>Height of a texture this component makes.</summary>
    public int Height { get; set; } = 1024;

    /// <summary>A mask in the mesh's texture space that limits where this texture takes paint; null: no limit.</summary>
    public Texture2D? LocalMaskTexture { get; set; }

    /// <summary>The channel of <see cref="LocalMaskTexture"/> that is read.</summary>
    public ColorChannel LocalMaskChannel { get; set; } = ColorChannel.Alpha;

    /// <summary>Most undo points kept; storing more drops the oldest.</summary>
    public int StateLimit
    {
        get => _states.Limit;
        set => _states.Limit = value;
    }

    /// <summary>Number of undo points stored.</summary>
    public int StateCount => _states.Count;

    /// <summary>The painted texture (made when missing); null without a renderer material at <see cref="MaterialIndex"/>.</summary>
    public Texture2D? Texture
    {
        get
        {
            var materials = GetComponent<MeshRenderer>()?.Materials ?? [];
            if ((uint)MaterialIndex >= (uint)materials.Length) return null;
            return InkTextures.Bind(materials[MaterialIndex], Slot, SceneObject, Width, Height);
        }
    }

    /// <summary>The paintable textures of an engine that are enabled on active objects.</summary>
    public static IReadOnlyList<PaintableTexture> ActiveTextures(Engine engine) => ActiveSet<PaintableTexture>.Of(engine);

    /// <summary>Stores an undo point of every active paintable texture of an engine.</summary>
    public static void StoreStates(Engine engine)
    {
        foreach (var paintable in ActiveSet<PaintableTexture>.Of(engine)) paintable.StoreState();
    }

    /// <summary>
    /// Paints a stamp (size in texture-coordinate units) at a hit on this object: at the hit's
    /// texture coordinate, masked texel by texel on the hit triangle's plane. False when the hit
    /// is on another object or another sub-mesh, or the stamp misses the texture.
    /// </summary>
    public bool Paint(in RaycastHit hit, Brush brush)
    {
        if (hit.Collider == null || hit.Collider.SceneObject != SceneObject) return false;
        if (hit.Collider is MeshCollider mc && mc.SubMeshOf(hit.TriangleIndex) != MaterialIndex) return false;
        var texture = Texture;
        if (texture == null) return false;
        var masks = ActiveSet<PaintMask>.Of(SceneObject.Engine);
        if (_samplers.Length < masks.Count + 1) _samplers = new MaskSampler[masks.Count + 1];
        var samplers = _samplers;
        int count = 0;
        bool framed = UvFrame.TryFromHit(hit, out var frame);
        var perX = framed ? frame.PerU / texture.Width : Vector3.Zero;
        var perY = framed ? frame.PerV / texture.Height : Vector3.Zero;
        var origin = framed ? frame.Origin + perX * 0.5f + perY * 0.5f : hit.Point;
        foreach (var mask in masks)
            if (mask.Texture != null) samplers[count++] = mask.Sampler(perX, perY, origin);
        if (LocalMaskTexture != null)
            samplers[count++] = new MaskSampler(LocalMaskTexture, LocalMaskChannel,
                new Vector2(0.5f / texture.Width, 0.5f / texture.Height), new Vector2(1f / texture.Width, 0f), new Vector2(0f, 1f / texture.Height));
        return StampRasterizer.Apply(texture, Stamp.From(brush, hit.TextureCoord, false), samplers.AsSpan(0, count));
    }

    /// <summary>Stores an undo point of the current texels.</summary>
    public void StoreState()
    {
        var texture = Texture;
        if (texture != null) _states.Store(texture);
    }

    /// <summary>Restores the newest undo point (and forgets it); false when there is none.</summary>
    public bool Undo()
    {
        var texture = Texture;
        return texture != null && _states.Undo(texture);
    }

    /// <summary>Forgets every undo point.</summary>
    public void ClearStates() => _states.Clear();

    /// <inheritdoc/>
    protected override void OnEnable() => ActiveSet<PaintableTexture>.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => ActiveSet<PaintableTexture>.Remove(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => _states.Clear();
}
