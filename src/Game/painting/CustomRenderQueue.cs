using Platform.Core;
using Platform.Rendering;

/// <summary>
/// Makes the sprite on this object draw over everything whatever its depth: its renderer gets a
/// private copy of its material whose depth test always passes.
/// </summary>
public class CustomRenderQueue : Component
{
    /// <summary>The material property the sprite and UI shaders read as their depth-test comparison.</summary>
    public const string DepthTestProperty = "_ZTest";

    /// <summary>The depth comparison that always passes.</summary>
    public const int Always = 8;

    public int comparison;

    protected override void OnStart()
    {
        comparison = Always;
        var sprite = GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no sprite renderer to draw on top.");
        var copy = new Material(sprite.GetMaterial());
        copy.SetFloat(DepthTestProperty, comparison);
        sprite.SetMaterial(copy);
    }
}
