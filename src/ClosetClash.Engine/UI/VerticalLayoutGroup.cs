namespace ClosetClash.Engine;

/// <summary>Stacks the active children top to bottom in sibling order, each keeping its own height.</summary>
/// <remarks>
/// It sets the children's anchors, positions and (with <see cref="childControlWidth"/>) widths whenever the canvas is
/// laid out, so moving a child with <c>SetSiblingIndex</c> moves it in the list. Inactive children take no room.
/// </remarks>
public sealed class VerticalLayoutGroup : Component, IUiComponent
{
    public RectOffset padding;
    /// <summary>Gap between children in canvas units.</summary>
    public float spacing;
    /// <summary>Where the stack sits horizontally and vertically when it does not fill the rectangle.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperCenter;
    /// <summary>Stretch every child to the width inside the padding.</summary>
    public bool childControlWidth = true;

    void IUiComponent.Register(UiNode node)
    {
        node.Layout ??= this;
        if (node.Rect == null) gameObject.AddComponent<RectTransform>();
    }

    void IUiComponent.Unregister(UiNode node) { if (node.Layout == this) node.Layout = null; }

    /// <summary>Places the children inside <paramref name="own"/>, the group's rectangle in its own space.</summary>
    internal void Arrange(Rect own)
    {
        var t = transform;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var rt = Active(t.GetChild(i));
            if (rt == null) continue;
            total += rt.sizeDelta.Y;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);

        float innerWidth = own.width - padding.left - padding.right;
        float innerHeight = own.height - padding.top - padding.bottom;
        int row = (int)childAlignment / 3, column = (int)childAlignment % 3;
        float free = innerHeight - total;
        float y = padding.top + (row == 0 ? 0f : row == 1 ? free * 0.5f : free);
        for (int i = 0; i < t.childCount; i++)
        {
            var rt = Active(t.GetChild(i));
            if (rt == null) continue;
            float h = rt.sizeDelta.Y;
            float w = childControlWidth ? innerWidth : rt.sizeDelta.X;
            float x = padding.left + (childControlWidth ? 0f : column == 0 ? 0f : column == 1 ? (innerWidth - w) * 0.5f : innerWidth - w);
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(0f, 1f);
            rt.sizeDelta = new Vector2(w, h);
            rt.anchoredPosition = new Vector2(x + rt.pivot.X * w, -(y + (1f - rt.pivot.Y) * h));
            y += h + spacing;
        }
    }

    private static RectTransform? Active(Transform child)
    {
        var go = child.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return null;
        return go.UiNode?.Rect;
    }
}
