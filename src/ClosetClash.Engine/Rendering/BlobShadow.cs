namespace ClosetClash.Engine;

/// <summary>A soft round shadow on the ground under its object: the cheap shadow every person gets.</summary>
/// <remarks>Drawn only while shadows are on in the quality settings; it shrinks and fades as its object rises.</remarks>
public sealed class BlobShadow : Component, IComponentSetItem
{
    int IComponentSetItem.SetIndex { get; set; } = -1;

    /// <summary>Kept by the drawing, to draw between the last two game frames.</summary>
    public DrawnPose drawnPose;

    /// <summary>Radius on the ground, in world units, before the object's scale.</summary>
    public float radius = 0.35f;
    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float opacity = 0.3f;
    /// <summary>Height of the ground the shadow lies on.</summary>
    public float groundHeight;
    /// <summary>Beyond this distance to the camera the shadow is left out (a far person is a few pixels tall).</summary>
    public float farDistance = float.PositiveInfinity;

    /// <summary>Its record in a <see cref="FarLookFeed"/>, -1 for none.</summary>
    internal int FarLookSlot = -1;

    protected override void OnEnable() => RenderRegistry.Current.Shadows.Add(this, FarLookSlot >= 0 ? FarLookFeed.Tag : (byte)0);
    protected override void OnDisable() => RenderRegistry.Current.Shadows.Remove(this);
}
