namespace ClosetClash.Engine;

/// <summary>The layout pass: places every rectangle of every canvas, applies layout groups and lists what to draw.</summary>
/// <remarks>
/// Runs when the frame is drawn and before the event system looks for the target of a press; allocation-free once the
/// lists have grown. Rectangles are placed from their parents' rectangles (anchors, pivot, position, size), then turned
/// and scaled by their transform; canvas groups multiply alpha and combine the input switches on the way down.
/// </remarks>
public static class UiLayout
{
    /// <summary>Lays out every root canvas and sorts them into <see cref="UiRegistry.DrawOrder"/>.</summary>
    public static void RebuildAll()
    {
        var registry = UiRegistry.Current;
        var camera = Camera.main;
        var order = registry.DrawOrder;
        order.Clear();
        var canvases = registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isRootCanvas) continue;
            Rebuild(c, camera);
            if (c.isVisible) order.Add(c);
        }
        SortForDrawing(order);
    }

    /// <summary>Lays out one canvas with <paramref name="camera"/> for world-space placement.</summary>
    public static void Rebuild(Canvas canvas, Camera? camera)
    {
        var items = canvas._items;
        items.Clear();
        PrepareCanvas(canvas, camera);
        if (!canvas.isVisible) return;

        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = canvas.transform.parent; t != null; t = t.parent)
        {
            var g = t.gameObject.UiNode?.Group;
            if (g == null || !g.isActiveAndEnabled) continue;
            alpha *= g.alpha; interactable &= g.interactable; blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        var root = canvas.rectTransform;
        var size = canvas.rootSize;
        var own = new Rect(-root.pivot.X * size.X, -root.pivot.Y * size.Y, size.X, size.Y);
        Visit(root, own, canvas.canvasToScreen, alpha, interactable, blocks, null, items);
    }

    /// <summary>Works out a canvas's size, scale and mapping to the screen for this frame.</summary>
    internal static void PrepareCanvas(Canvas canvas, Camera? camera)
    {
        var root = canvas.rectTransform;
        if (!canvas.isWorldSpace)
        {
            float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            float s = canvas.ScaleFactorFor(w, h);
            canvas.scaleFactor = s;
            canvas.rootSize = new Vector2(w / s, h / s);
            // The root's pivot is its origin; the canvas's lower-left corner is the screen's.
            canvas.canvasToScreen = Matrix3x2.CreateTranslation(root.pivot * canvas.rootSize) * Matrix3x2.CreateScale(s);
            canvas.depth = 0f;
            canvas.isVisible = true;
            return;
        }

        canvas.scaleFactor = 1f;
        canvas.rootSize = root.sizeDelta;
        if (camera == null) { canvas.isVisible = false; return; }
        var t = canvas.transform;
        var scale = t.lossyScale;
        var o = t.position;
        // Sample half a canvas away along each axis so the differences stay well above float noise.
        float hx = MathF.Max(1f, canvas.rootSize.X * 0.5f), hy = MathF.Max(1f, canvas.rootSize.Y * 0.5f);
        var view = camera.worldToCameraMatrix;
        var p0 = camera.Project(view, o);
        if (p0.Z <= camera.nearClipPlane || p0.Z > camera.farClipPlane) { canvas.isVisible = false; return; }
        var px = camera.Project(view, o + t.right * (scale.X * hx));
        var py = camera.Project(view, o + t.up * (scale.Y * hy));
        var ux = new Vector2(px.X - p0.X, px.Y - p0.Y) / hx;
        var uy = new Vector2(py.X - p0.X, py.Y - p0.Y) / hy;
        canvas.canvasToScreen = new Matrix3x2(ux.X, ux.Y, uy.X, uy.Y, p0.X, p0.Y);
        canvas.depth = p0.Z;
        // Panels far outside the window are not drawn at all.
        float reach = (ux.Length() * hx + uy.Length() * hy) * 2f;
        canvas.isVisible = p0.X > -reach && p0.X < Screen.width + reach && p0.Y > -reach && p0.Y < Screen.height + reach;
    }

    /// <summary>From a rectangle's own space to its parent's: scale and turn about the pivot, then move the pivot into place.</summary>
    internal static Matrix3x2 LocalMatrix(RectTransform rt, Rect own, Vector2 pivotInParent)
    {
        var t = rt.transform;
        var s = t.localScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var q = t.localRotation;
        if (q != Quaternion.Identity)
        {
            var x = Vector3.Transform(Vector3.UnitX, q);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        var b = rt.Node.Button;
        if (b != null && b.isPressed && b.pressedScale != 1f)
            m = Matrix3x2.CreateScale(b.pressedScale, own.center) * m;
        return m * Matrix3x2.CreateTranslation(pivotInParent);
    }

    private static void Visit(RectTransform rt, Rect own, Matrix3x2 toScreen, float alpha, bool interactable, bool blocks, Button? button, List<UiDrawItem> items)
    {
        var node = rt.Node;
        var group = node.Group;
        if (group != null && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups) { alpha = group.alpha; interactable = group.interactable; blocks = group.blocksRaycasts; }
            else { alpha *= group.alpha; interactable &= group.interactable; blocks &= group.blocksRaycasts; }
        }
        node.GroupInteractable = interactable;
        if (node.Button is { } b && b.isActiveAndEnabled) button = b;

        var layout = node.Layout;
        if (layout != null && layout.isActiveAndEnabled) layout.Arrange(own);

        var g = node.Graphic;
        if (g != null && g.isActiveAndEnabled)
            items.Add(new UiDrawItem(g, own, toScreen, alpha, Tint(button, g), g.raycastTarget && blocks, button));

        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeInHierarchy) continue;
            var crt = child.UiNode?.Rect;
            if (crt == null || crt.IsDestroyed) continue;
            var size = crt.Place(own, out var pivotPos);
            var childOwn = new Rect(-crt.pivot.X * size.X, -crt.pivot.Y * size.Y, size.X, size.Y);
            Visit(crt, childOwn, LocalMatrix(crt, childOwn, pivotPos) * toScreen, alpha, interactable, blocks, button, items);
        }
    }

    private static Color Tint(Button? button, Graphic g)
    {
        if (button == null) return Color.white;
        var target = button.targetGraphic ?? button.gameObject.UiNode?.Graphic;
        if (!ReferenceEquals(target, g)) return Color.white;
        if (!button.interactable || !button.Node().GroupInteractable) return button.disabledTint;
        return button.isPressed ? button.pressedTint : Color.white;
    }

    // Stable insertion sort: few canvases, and equal keys keep their registration order.
    private static void SortForDrawing(List<Canvas> order)
    {
        for (int i = 1; i < order.Count; i++)
        {
            var c = order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(order[j], c)) { order[j + 1] = order[j]; j--; }
            order[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.isWorldSpace != b.isWorldSpace) return !a.isWorldSpace;
        if (a.isWorldSpace) return a.depth < b.depth;
        return a.sortingOrder > b.sortingOrder;
    }
}
