using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// How a surface is drawn: a shader name and named float, vector, colour and texture
/// properties. The renderer knows the shaders ("Lit", "Unlit", "Board", "Cutout", ...) and the
/// property names they read; unknown properties are kept but ignored.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Vector4> _vectors = [];
    private readonly Dictionary<string, Color> _colors = [];
    private readonly Dictionary<string, Texture2D?> _textures = [];

    /// <summary>Creates a material for a shader.</summary>
    public Material(string shader = "Lit", string name = "")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source) : this(source.Shader, source.Name) => CopyPropertiesFrom(source);

    /// <summary>Shader name.</summary>
    public string Shader { get; set; }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Draw order bucket: lower first; 3000 and above are drawn blended after opaque ones.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Changes on every property write (renderers cache by it).</summary>
    public int Version { get; private set; }

    /// <summary>The "_Color" property (white when unset).</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>Copies every property of another material (shader and render queue too).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Shader = other.Shader;
        RenderQueue = other.RenderQueue;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        Version++;
    }

    /// <summary>Whether any property of that name is set.</summary>
    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }

    /// <summary>A float property, 0 when unset.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }

    /// <summary>A vector property, zero when unset.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Whether a vector property is set.</summary>
    public bool HasVector(string name) => _vectors.ContainsKey(name);

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }

    /// <summary>A colour property, white when unset.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;

    /// <summary>Sets a texture property (null clears it).</summary>
    public void SetTexture(string name, Texture2D? value) { _textures[name] = value; Version++; }

    /// <summary>A texture property, null when unset.</summary>
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>Names of the float properties.</summary>
    public IEnumerable<string> FloatNames => _floats.Keys;

    /// <summary>Names of the texture properties.</summary>
    public IEnumerable<string> TextureNames => _textures.Keys;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Shader})";
}
