namespace ClosetClash.Engine;

/// <summary>The UI parts found on one object, filled as components are added.</summary>
internal sealed class UiNode
{
    public UiNode(GameObject owner) => Owner = owner;

    public readonly GameObject Owner;
    public RectTransform? Rect;
    public CanvasGroup? Group;
    public Graphic? Graphic;
    public Button? Button;
    public VerticalLayoutGroup? Layout;
    public Canvas? Canvas;

    // Written by the layout pass for the event system.
    public bool GroupInteractable = true;

    public static UiNode? Of(GameObject obj) => obj.UiNode;
}
