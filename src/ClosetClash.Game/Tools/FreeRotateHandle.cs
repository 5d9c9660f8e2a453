using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Keeps its object's world orientation while its parent turns.</summary>
public sealed class FreeRotateHandle : Component, IUpdate
{
    public Quaternion rot = Quaternion.Identity;

    protected override void OnEnable() => rot = transform.rotation;

    void IUpdate.Update() => transform.rotation = rot;
}
