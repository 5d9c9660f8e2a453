using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>An editor command: strips every collider from an object's active subtree.</summary>
public sealed class ComponentDestroyerScript : Component
{
    public Transform? myObject;
    public Collider[] childColliders = Array.Empty<Collider>();

    /// <summary>Collects the colliders of <see cref="myObject"/>'s active subtree and destroys each at once.</summary>
    public void DestroyColliders()
    {
        childColliders = myObject != null ? myObject.GetComponentsInChildren<Collider>() : Array.Empty<Collider>();
        foreach (var c in childColliders) DestroyImmediate(c);
    }
}
