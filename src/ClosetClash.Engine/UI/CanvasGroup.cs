namespace ClosetClash.Engine;

/// <summary>Fades and locks a whole UI subtree: alpha multiplies down the tree, and input needs every group above to allow it.</summary>
/// <remarks>A group on an object above a canvas works on that whole canvas.</remarks>
public sealed class CanvasGroup : Component, IUiComponent
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1 (values outside are clamped).</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons in the subtree can be pressed.</summary>
    public bool interactable = true;
    /// <summary>Whether graphics in the subtree catch the pointer at all; off lets presses through to what lies below.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;

    void IUiComponent.Register(UiNode node) => node.Group ??= this;
    void IUiComponent.Unregister(UiNode node) { if (node.Group == this) node.Group = null; }
}
