namespace ClosetClash.Engine;

/// <summary>What a press at a screen point lands on: the topmost graphic that catches it and the button it belongs to.</summary>
public readonly record struct RaycastResult(Graphic? graphic, Button? button, bool buttonInteractable)
{
    public bool hit => graphic != null;
}
