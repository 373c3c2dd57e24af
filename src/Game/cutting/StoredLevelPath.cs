using System.Numerics;
using System.Text.Json;
using Platform.Content;
using Platform.Core;
using Platform.Geometry;

/// <summary>
/// A saved cut path: the saved object's placement (position, Euler rotation, scale), its bezier
/// path (anchors in its local space) and its children, the first of which marks the part of the
/// board that remains. Stored as "LevelPaths/Level_" + level + ".json" (see content/FORMATS.md).
/// </summary>
public sealed class StoredLevelPath
{
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public BezierPath Path = null!;

    /// <summary>Local position (x, y) of the first child; null when the object has no child.</summary>
    public Vector2? Marker;

    public static string ResourceName(int level) => "LevelPaths/Level_" + level;

    /// <summary>The saved object's local-to-world placement.</summary>
    public Matrix4x4 Placement =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(Rotation)) * Matrix4x4.CreateTranslation(Position);

    /// <summary>The stored path of a level, or null when the level has none.</summary>
    public static StoredLevelPath? Load(ResourceStore store, int level)
    {
        string file = ResourceName(level) + ".json";
        string? text = store.LoadText(file);
        if (text == null) return null;
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw ContentFileException.For(file, e);
        }
    }

    public static StoredLevelPath Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        JsonElement root = doc.RootElement;
        var stored = new StoredLevelPath();
        if (root.TryGetProperty("position", out JsonElement p)) stored.Position = Vector(p, 0f);
        if (root.TryGetProperty("rotation", out JsonElement r)) stored.Rotation = Vector(r, 0f);
        if (root.TryGetProperty("scale", out JsonElement s)) stored.Scale = Vector(s, 1f);
        bool closed = !root.TryGetProperty("closed", out JsonElement c) || c.GetBoolean();
        var anchors = new List<Vector2>();
        foreach (JsonElement a in root.GetProperty("anchors").EnumerateArray())
            anchors.Add(new Vector2(a[0].GetSingle(), a[1].GetSingle()));
        stored.Path = new BezierPath(anchors, closed) { GlobalNormalsAngle = 90f, AutoControlLength = 0.02f };
        if (root.TryGetProperty("children", out JsonElement children) && children.GetArrayLength() > 0
            && children[0].TryGetProperty("position", out JsonElement m))
            stored.Marker = new Vector2(m[0].GetSingle(), m[1].GetSingle());
        return stored;
    }

    private static Vector3 Vector(JsonElement e, float missingZ) =>
        new(e[0].GetSingle(), e[1].GetSingle(), e.GetArrayLength() > 2 ? e[2].GetSingle() : missingZ);
}
