using System.Numerics;
using System.Text.Json;
using Platform.Content;
using Platform.Geometry;

/// <summary>
/// A saved cut path: the object's saved world position, its bezier path (anchors in its local
/// space) and the local position of its first child, which marks the part of the board that
/// remains. Stored as "LevelPaths/Level_" + level + ".path.json":
/// {"position":[x,y,z],"closed":true,"anchors":[[x,y],...],"marker":[x,y]} (marker optional).
/// </summary>
public sealed class StoredLevelPath
{
    public Vector3 Position;
    public BezierPath Path = null!;
    public Vector2? Marker;

    public static string ResourceName(int level) => "LevelPaths/Level_" + level;

    /// <summary>The stored path of a level, or null when the level has none.</summary>
    public static StoredLevelPath? Load(ResourceStore store, int level)
    {
        string file = ResourceName(level) + ".path.json";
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
        if (root.TryGetProperty("position", out JsonElement p))
            stored.Position = new Vector3(p[0].GetSingle(), p[1].GetSingle(), p.GetArrayLength() > 2 ? p[2].GetSingle() : 0f);
        bool closed = !root.TryGetProperty("closed", out JsonElement c) || c.GetBoolean();
        var anchors = new List<Vector2>();
        foreach (JsonElement a in root.GetProperty("anchors").EnumerateArray())
            anchors.Add(new Vector2(a[0].GetSingle(), a[1].GetSingle()));
        stored.Path = new BezierPath(anchors, closed) { GlobalNormalsAngle = 90f, AutoControlLength = 0.02f };
        if (root.TryGetProperty("marker", out JsonElement m))
            stored.Marker = new Vector2(m[0].GetSingle(), m[1].GetSingle());
        return stored;
    }
}
