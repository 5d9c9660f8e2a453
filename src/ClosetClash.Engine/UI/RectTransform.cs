namespace ClosetClash.Engine;

/// <summary>Where a UI object sits inside its parent's rectangle: anchors, pivot, anchored position and size.</summary>
/// <remarks>
/// Added next to the object's <see cref="Transform"/> (find it with <c>GetComponent&lt;RectTransform&gt;()</c>); every UI
/// component adds one when its object has none. The rectangle's position comes from here; its rotation (about the
/// screen axis, the transform's local z angle) and scale (the transform's local x and y) come from the transform, so
/// scale punches and rotations work on UI as on anything else. Units are canvas units, y up.
/// </remarks>
public sealed class RectTransform : Component, IUiComponent
{
    private UiNode? _node;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle, as a fraction of its size, that is placed, rotated and scaled about.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size added to the distance between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    void IUiComponent.Register(UiNode node) { node.Rect ??= this; _node = node; }
    void IUiComponent.Unregister(UiNode node) { if (node.Rect == this) node.Rect = null; }

    internal UiNode Node => _node!;

    /// <summary>The parent's rectangle transform, or null at the top of a UI tree.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.UiNode?.Rect;

    /// <summary>The canvas this rectangle belongs to: its own or the nearest one above it.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.UiNode?.Canvas;
                if (c != null && !c.IsDestroyed) return c;
            }
            return null;
        }
    }

    /// <summary>True when this rectangle is the root of a canvas that has no canvas above it.</summary>
    internal bool IsCanvasRoot => _node?.Canvas is { IsDestroyed: false } c && c.isRootCanvas;

    /// <summary>The rectangle in its own space, the pivot at the origin, computed now from the parents' current values.</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize(out _);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>Anchors, pivot, position and size in one call; returns this for chaining.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin; this.anchorMax = anchorMax; this.pivot = pivot;
        this.anchoredPosition = anchoredPosition; this.sizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>The rectangle's size and the position of its pivot in the parent's space (parent pivot at the origin).</summary>
    internal Vector2 ComputeSize(out Vector2 pivotInParent)
    {
        if (IsCanvasRoot)
        {
            pivotInParent = Vector2.Zero;
            return _node!.Canvas!.ComputeRootSize();
        }
        var parent = parentRect;
        if (parent == null)
        {
            pivotInParent = anchoredPosition;
            return sizeDelta;
        }
        return Place(parent.rect, out pivotInParent);
    }

    /// <summary>Size and pivot position inside a parent rectangle given in the parent's own space.</summary>
    internal Vector2 Place(Rect parent, out Vector2 pivotInParent)
    {
        var aMin = parent.min + anchorMin * parent.size;
        var aMax = parent.min + anchorMax * parent.size;
        var size = aMax - aMin + sizeDelta;
        pivotInParent = aMin + (aMax - aMin) * pivot + anchoredPosition;
        return size;
    }

    /// <summary>The bounds of the rectangle on the screen in pixels (y up), from the current values of it and its parents.</summary>
    public Rect GetScreenRect()
    {
        var m = LocalToScreen();
        var r = rect;
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(r.max, m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                           MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>From this rectangle's space (pivot at the origin) to screen pixels, y up.</summary>
    public Matrix3x2 LocalToScreen()
    {
        var c = canvas;
        if (c == null) return Matrix3x2.Identity;
        UiLayout.PrepareCanvas(c, Camera.main);
        return LocalToCanvas() * c.canvasToScreen;
    }

    /// <summary>From this rectangle's space to its canvas root's space.</summary>
    internal Matrix3x2 LocalToCanvas()
    {
        if (IsCanvasRoot) return Matrix3x2.Identity;
        var size = ComputeSize(out var pivotPos);
        var local = UiLayout.LocalMatrix(this, new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), pivotPos);
        var parent = parentRect;
        return parent == null ? local : local * parent.LocalToCanvas();
    }
}
