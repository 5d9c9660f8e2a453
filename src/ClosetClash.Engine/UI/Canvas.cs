namespace ClosetClash.Engine;

/// <summary>The root of a UI tree: over the window (scaled from a 1080 × 1920 reference) or as a panel in the world.</summary>
/// <remarks>
/// Screen-space canvases scale their reference resolution to the window (<see cref="CanvasScaleMode.Expand"/> by default,
/// so in a landscape window the canvas widens and corner-anchored panels move to the corners while centred ones stay
/// centred). A world-space canvas is a rectangle of <c>sizeDelta</c> canvas units in its object's x/y plane, placed and
/// scaled by its transform (a local scale of 0.01 makes 100 canvas units one world unit), drawn facing the way its
/// transform faces. World-space canvases are drawn over the 3D world, farthest first; screen-space ones on top, in
/// <see cref="sortingOrder"/>.
/// </remarks>
public sealed class Canvas : Component, IUiComponent, IComponentSetItem
{
    internal readonly List<UiDrawItem> _items = new();

    int IComponentSetItem.SetIndex { get; set; } = -1;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Draw order among screen-space canvases; higher is on top.</summary>
    public int sortingOrder;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>For <see cref="CanvasScaleMode.ConstantPixelSize"/>: pixels per canvas unit.</summary>
    public float constantScaleFactor = 1f;

    /// <summary>Pixels per canvas unit of a screen-space canvas, as of the last layout (1 for world space).</summary>
    public float scaleFactor { get; internal set; } = 1f;
    /// <summary>The canvas's size in canvas units: the window over the scale factor, or the world panel's size.</summary>
    public Vector2 rootSize { get; internal set; }
    /// <summary>From the root's space (its pivot at the origin) to screen pixels (y up), as of the last layout.</summary>
    public Matrix3x2 canvasToScreen { get; internal set; } = Matrix3x2.Identity;
    /// <summary>For world space: depth of the canvas in front of the main camera (negative behind), as of the last layout.</summary>
    public float depth { get; internal set; }
    /// <summary>False when a world-space canvas is behind the camera or there is no camera.</summary>
    public bool isVisible { get; internal set; } = true;

    /// <summary>The graphics to draw, back to front, from the last layout pass.</summary>
    public IReadOnlyList<UiDrawItem> drawItems => _items;

    public bool isWorldSpace => renderMode == RenderMode.WorldSpace;

    public RectTransform rectTransform => gameObject.UiNode!.Rect!;

    void IUiComponent.Register(UiNode node)
    {
        node.Canvas ??= this;
        if (node.Rect == null) gameObject.AddComponent<RectTransform>();
    }

    void IUiComponent.Unregister(UiNode node) { if (node.Canvas == this) node.Canvas = null; }

    /// <summary>True when no canvas sits above this one; a nested canvas is laid out as part of its parent's tree.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.UiNode?.Canvas is { IsDestroyed: false }) return false;
            return true;
        }
    }

    /// <summary>The canvas's size in canvas units right now: the window over the scale factor, or the world panel's size.</summary>
    public Vector2 ComputeRootSize()
    {
        if (isWorldSpace) return rectTransform.sizeDelta;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float s = ScaleFactorFor(w, h);
        return new Vector2(w / s, h / s);
    }

    /// <summary>The pixels-per-unit factor a screen-space canvas with these settings has in a window of the given size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        float sx = screenWidth / MathF.Max(1f, referenceResolution.X);
        float sy = screenHeight / MathF.Max(1f, referenceResolution.Y);
        return scaleMode switch
        {
            CanvasScaleMode.Expand => MathF.Min(sx, sy),
            CanvasScaleMode.Shrink => MathF.Max(sx, sy),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Exp(MathEx.LerpUnclamped(MathF.Log(sx), MathF.Log(sy), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
            _ => MathF.Max(1e-4f, constantScaleFactor),
        };
    }

    /// <summary>Lays out every canvas now and applies layout groups, as a frame's drawing would.</summary>
    public static void ForceUpdateCanvases() => UiLayout.RebuildAll();

    protected override void OnEnable() => UiRegistry.Current.Canvases.Add(this);
    protected override void OnDisable() => UiRegistry.Current.Canvases.Remove(this);
}
