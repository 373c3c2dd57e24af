using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in canvas units (the canvas is
/// 1080 units wide). Anchors are fractions of the parent rectangle; <see cref="AnchoredPosition"/>
/// is the pivot's offset from the anchor reference point; <see cref="SizeDelta"/> is the size
/// beyond the anchors' span. Origin at the bottom left, y up. Rotation and scale come from the
/// object's transform (local z rotation, local x/y scale) around the pivot.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Lower-left anchor (fractions of the parent).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor (fractions of the parent).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot (fractions of this rectangle).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot offset from the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets anchors to stretch over the whole parent with zero margins.</summary>
    public UIRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Places the rectangle by anchor point, pivot, size and offset in one call.</summary>
    public UIRect Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>The rectangle in canvas units, ignoring rotation and scale.</summary>
    public RectF CanvasRect
    {
        get
        {
            var parentRect = ParentRect();
            var aMin = new Vector2(parentRect.X + parentRect.Width * AnchorMin.X, parentRect.Y + parentRect.Height * AnchorMin.Y);
            var aMax = new Vector2(parentRect.X + parentRect.Width * AnchorMax.X, parentRect.Y + parentRect.Height * AnchorMax.Y);
            var size = aMax - aMin + SizeDelta;
            var refPoint = Vector2.Lerp(aMin, aMax, Pivot);
            var pivotPos = refPoint + AnchoredPosition;
            return new RectF(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>Size of the rectangle in canvas units.</summary>
    public Vector2 Size
    {
        get { var r = CanvasRect; return new Vector2(r.Width, r.Height); }
    }

    /// <summary>The pivot point in canvas units.</summary>
    public Vector2 PivotPosition
    {
        get { var r = CanvasRect; return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y); }
    }

    /// <summary>
    /// Whether a canvas point lies inside the rectangle, honouring the scale and z rotation of
    /// this element and its UI ancestors.
    /// </summary>
    public bool ContainsCanvasPoint(Vector2 p)
    {
        var local = CanvasToLocal(p);
        var r = CanvasRect;
        return r.Contains(local);
    }

    /// <summary>Maps a canvas point into this element's unrotated, unscaled rectangle space.</summary>
    public Vector2 CanvasToLocal(Vector2 p)
    {
        var chain = new List<UIRect>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            var r = t.SceneObject.GetComponent<UIRect>();
            if (r == null) break;
            chain.Add(r);
        }
        for (int i = chain.Count - 1; i >= 0; i--) p = chain[i].UndoOwnTransform(p);
        return p;
    }

    private Vector2 UndoOwnTransform(Vector2 p)
    {
        var pivot = PivotPosition;
        var d = p - pivot;
        float angle = -Transform.LocalEulerAngles.Z * MathEx.Deg2Rad;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        var sc = Transform.LocalScale;
        d = new Vector2(sc.X == 0 ? float.MaxValue : d.X / sc.X, sc.Y == 0 ? float.MaxValue : d.Y / sc.Y);
        return pivot + d;
    }

    private RectF ParentRect()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parent != null) return parent.CanvasRect;
        var canvas = GetComponentInParentCanvas();
        return canvas?.CanvasRect ?? new RectF(0, 0, 1080, 1920);
    }

    private Canvas? GetComponentInParentCanvas() => SceneObject.GetComponentInParent<Canvas>();
}
