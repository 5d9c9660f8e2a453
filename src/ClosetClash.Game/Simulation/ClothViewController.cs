using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A piece of clothing: where it hangs, so it can be put back there, and its collection record.</summary>
/// <remarks>Systems write through <see cref="data"/> itself; a copy changes nothing.</remarks>
public sealed partial class ClothViewController : Component
{
    /// <summary>The hanger among the piece's ancestors; none for a piece lying on its own.</summary>
    public HangerViewController? ParentHanger;
    /// <summary>The transform the piece hangs from.</summary>
    public Transform? Parent;
    /// <summary>Its place under <see cref="Parent"/>.</summary>
    public Vector3 LocalPosition;
    public ClothData data;

    /// <summary>Notes where the piece hangs; the level root calls it once the level is in place.</summary>
    public void Initialize()
    {
        Parent = transform.parent;
        LocalPosition = transform.localPosition;
        ParentHanger = GetComponentInParent<HangerViewController>();
    }

    /// <summary>Puts the piece back on its place, ready to be picked again.</summary>
    public void OnSpawn()
    {
        data.IsBeingCollected = false;
        data.IsCollected = false;
        data.CollectedTime.Reset();
        var t = transform;
        t.localScale = Vector3.One;
        t.SetParent(Parent, false);
        t.localRotation = Quaternion.Identity;
        t.localPosition = LocalPosition;
    }

    /// <summary>Where the piece comes back: its place carried into world space.</summary>
    public Vector3 HomePosition => Parent != null ? Parent.TransformPoint(LocalPosition) : LocalPosition;
}
