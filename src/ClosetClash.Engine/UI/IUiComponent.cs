namespace ClosetClash.Engine;

/// <summary>A UI part that links itself into its object's <see cref="UiNode"/> when added, so no pass has to search for it.</summary>
internal interface IUiComponent
{
    void Register(UiNode node);
    void Unregister(UiNode node);
}
