namespace ClosetClash.Engine;

/// <summary>A flat coloured shape lying in its object's local x/z plane (facing local up): capture discs, outlines, markers.</summary>
/// <remarks>Drawn unlit and blended after the opaque world, in <see cref="sortingOrder"/>, just above the ground.</remarks>
public sealed class SpriteRenderer : Component, IComponentSetItem
{
    int IComponentSetItem.SetIndex { get; set; } = -1;

    public SpriteShape shape = SpriteShape.Disc;
    public Color color = Color.white;
    /// <summary>Width and depth in local units before the transform's scale (1 × 1 by default).</summary>
    public Vector2 size = Vector2.One;
    /// <summary>Thickness of a <see cref="SpriteShape.Ring"/> as a fraction of its radius.</summary>
    public float ringWidth = 0.08f;
    /// <summary>Higher orders draw over lower ones.</summary>
    public int sortingOrder;

    protected override void OnEnable() => RenderRegistry.Current.Sprites.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Sprites.Remove(this);
}
