namespace ClosetClash.Engine;

/// <summary>Base of everything a canvas draws in a rectangle (images, texts): a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component, IUiComponent
{
    public Color color = Color.white;
    /// <summary>Whether a press on this graphic stops here (and reaches the button it belongs to).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.UiNode!.Rect!;

    void IUiComponent.Register(UiNode node)
    {
        node.Graphic ??= this;
        if (node.Rect == null) gameObject.AddComponent<RectTransform>();
    }

    void IUiComponent.Unregister(UiNode node) { if (node.Graphic == this) node.Graphic = null; }
}
