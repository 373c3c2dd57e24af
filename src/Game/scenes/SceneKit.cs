/*
 * Creates scene objects together with their components, so scene code can state a whole object in
 * one expression. Node makes the object and Add attaches and configures a component; the mesh,
 * camera, light and UI helpers are built from these two, with Panel and Label going through Rect
 * first. Apart from Node and Lit, the helpers return a component, and callers reach the object
 * through its SceneObject.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Small authoring helpers for scenes built in code (what an editor would have saved).</summary>
public static class SceneKit
{
    public static readonly Color Cream = Color.FromHex("#FFF6E6");
    public static readonly Color Ink = Color.FromHex("#3B2A1E");
    public static readonly Color Accent = Color.FromHex("#2DBE60");
    public static readonly Color Gold = Color.FromHex("#FFC531");
    public static readonly Color Turquoise = Color.FromHex("#3CC8C8");
    public static readonly Color Blue = Color.FromHex("#2F6FD6");

    /// <summary>
    /// The position is local to the parent. Null leaves the new object's own default untouched.
    /// </summary>
    public static SceneObject Node(string name, Transform? parent = null, Vector3? position = null)
    {
        var obj = new SceneObject(name, parent);
        if (position is { } p) obj.Transform.LocalPosition = p;
        return obj;
    }

    public static T Add<T>(this SceneObject obj, Action<T>? configure = null) where T : Component, new()
    {
        var c = obj.AddComponent<T>();
        // Runs after the component is attached, so anything it does on being added sees default
        // values. Where the wiring must come first, create the instance with its fields set and
        // pass it to AddComponent instead.
        configure?.Invoke(c);
        return c;
    }

    public static MeshRenderer MeshObject(string name, Mesh mesh, Material material, Transform? parent, Vector3 position)
    {
        var obj = Node(name, parent, position);
        obj.Add<MeshFilter>(f => f.Mesh = mesh);
        // Returns the renderer so that callers can go on to set shadows or replace the materials.
        return obj.Add<MeshRenderer>(r => r.Material = material);
    }

    public static Camera Camera(string name, Vector3 position, Vector3 euler, float fov = 45f)
    {
        var obj = Node(name, null, position);
        obj.Transform.LocalEulerAngles = euler;
        return obj.Add<Camera>(c =>
        {
            c.FieldOfView = fov;
            c.ClearColor = Blue;
            c.ClearColorTop = Turquoise;
        });
    }

    public static Light Sun(Vector3 euler)
    {
        var obj = Node("Directional Light");
        // Only the rotation is set, since a directional light has no meaningful position.
        obj.Transform.LocalEulerAngles = euler;
        return obj.Add<Light>(l => { l.Intensity = 1.05f; l.Ambient = 0.5f; l.Color = Color.FromHex("#FFF4E0"); });
    }

    public static Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = Node(name, parent);
        var canvas = obj.Add<Canvas>(c => c.SortOrder = sortOrder);
        // Stretched so that the anchors of child rectangles relate to the whole canvas.
        obj.Add<UIRect>().Stretch();
        return canvas;
    }

    public static UIRect Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        // No position is given here because Place sets the layout from anchor, size and offset.
        var obj = Node(name, parent);
        return obj.Add<UIRect>(r => r.Place(anchor, size, offset));
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius = 36f)
    {
        var rect = Rect(name, parent, anchor, size, offset);
        return rect.SceneObject.Add<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
        });
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, string value, float fontSize, Color color)
    {
        var rect = Rect(name, parent, anchor, size, offset);
        return rect.SceneObject.Add<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
        });
    }

    public static Material Lit(Color color, float smoothness = 0.2f)
    {
        // Each call makes a new material, so later changes affect one user only; to share one,
        // keep the result and pass it on, as the roller's frame does with its metal.
        var m = new Material("Lit") { Color = color };
        m.SetFloat("_Smoothness", smoothness);
        return m;
    }
}
