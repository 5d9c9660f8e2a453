namespace ClosetClash.Engine;

internal static class ButtonNode
{
    /// <summary>The UI node of the button's object.</summary>
    public static UiNode Node(this Button button) => button.gameObject.UiNode!;
}
