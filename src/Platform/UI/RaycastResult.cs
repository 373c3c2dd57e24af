using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// One UI element under a screen point. The default value is the empty result
/// (<see cref="IsValid"/> false). Results of one raycast are ordered nearest first.
/// </summary>
public readonly record struct RaycastResult
{
    /// <summary>The object whose graphic was hit.</summary>
    public SceneObject? SceneObject { get; init; }

    /// <summary>The graphic that was hit.</summary>
    public Graphic? Graphic { get; init; }

    /// <summary>The root canvas the element belongs to.</summary>
    public Canvas? Canvas { get; init; }

    /// <summary>The canvas's sort order at the time of the raycast.</summary>
    public int SortOrder { get; init; }

    /// <summary>Draw position inside its canvas: 0 for the canvas object, higher draws later (on top).</summary>
    public int Depth { get; init; }

    /// <summary>Position in the result list (0 = nearest).</summary>
    public int Index { get; init; }

    /// <summary>The screen point that was cast, pixels with the origin at the bottom left.</summary>
    public Vector2 ScreenPosition { get; init; }

    /// <summary>True when the result names a hit element.</summary>
    public bool IsValid => SceneObject != null;
}
