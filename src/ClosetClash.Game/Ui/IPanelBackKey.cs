namespace ClosetClash.Game;

/// <summary>A panel that answers the back key (Escape, the pad's B) itself before the screen history does: a popup with
/// pages steps back a page.</summary>
public interface IPanelBackKey
{
    /// <summary>Handles one press of the back key on the panel on top; false leaves it to the history.</summary>
    bool OnBackKey();
}
