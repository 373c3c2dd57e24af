using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The order in which UI draws, shared by renderers and the raycast so that what is drawn on
/// top is what is hit first. Root canvases (those under no other canvas) draw by
/// <see cref="Canvas.SortOrder"/>, equal orders in hierarchy order (active scene, then the
/// persistent one); a canvas below another canvas is part of that canvas's tree. Inside a canvas
/// elements draw parent first, then children in sibling order.
/// </summary>
public static class UIDrawOrder
{
    /// <summary>The active root canvases of an engine, the first drawn first.</summary>
    public static List<Canvas> RootCanvases(Engine engine)
    {
        var all = engine.FindObjectsOfType<Canvas>();
        var roots = new List<(Canvas canvas, int order)>();
        foreach (var c in all)
        {
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            roots.Add((c, roots.Count));
        }
        roots.Sort((a, b) => a.canvas.SortOrder != b.canvas.SortOrder
            ? a.canvas.SortOrder.CompareTo(b.canvas.SortOrder)
            : a.order.CompareTo(b.order));
        return roots.ConvertAll(r => r.canvas);
    }

    /// <summary>
    /// Visits the active objects of a canvas tree in draw order, with each object's draw depth
    /// (0 for the canvas object) and whether a <see cref="CanvasGroup"/> above or on it blocks
    /// pointer events.
    /// </summary>
    public static void Walk(Canvas canvas, Action<SceneObject, int, bool> visit)
    {
        int depth = 0;
        Visit(canvas.SceneObject, BlockedAbove(canvas.SceneObject), ref depth, visit);
    }

    private static void Visit(SceneObject obj, bool blocked, ref int depth, Action<SceneObject, int, bool> visit)
    {
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.Interactable) blocked = true;
        visit(obj, depth++, blocked);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, blocked, ref depth, visit);
    }

    private static bool BlockedAbove(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return true;
        }
        return false;
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() != null) return true;
        return false;
    }
}
