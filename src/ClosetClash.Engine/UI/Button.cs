namespace ClosetClash.Engine;

/// <summary>A pressable control: it looks pressed while held and fires <see cref="onClick"/> when released over itself.</summary>
/// <remarks>Presses reach it through the <see cref="EventSystem"/>, from any graphic on it or below it.</remarks>
public sealed class Button : Component, IUiComponent
{
    public readonly EventList onClick = new();
    public bool interactable = true;
    /// <summary>The graphic tinted by the pressed and disabled looks; the one on the same object when not set.</summary>
    public Graphic? targetGraphic;
    /// <summary>Scale of the whole button while pressed.</summary>
    public float pressedScale = 0.94f;
    /// <summary>Multiplies the target graphic's colour while pressed.</summary>
    public Color pressedTint = new(0.82f, 0.82f, 0.82f);
    /// <summary>Multiplies the target graphic's colour while not interactable.</summary>
    public Color disabledTint = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>True between a press that landed on this button and its release.</summary>
    public bool isPressed { get; internal set; }

    void IUiComponent.Register(UiNode node)
    {
        node.Button ??= this;
        if (node.Rect == null) gameObject.AddComponent<RectTransform>();
    }

    void IUiComponent.Unregister(UiNode node) { if (node.Button == this) node.Button = null; }

    protected override void OnDisable() => isPressed = false;
}
