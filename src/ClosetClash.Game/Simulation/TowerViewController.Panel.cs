namespace ClosetClash.Game;

public sealed partial class TowerViewController
{
    /// <summary>Whether the house's health and production panel is shown: only for houses in the player's view.</summary>
    public bool panelShown { get; private set; }

    /// <summary>Shows or hides the panel; the look part applies it to the canvas.</summary>
    public void SetPanelShown(bool shown)
    {
        if (panelShown == shown) return;
        panelShown = shown;
        ApplyPanelShown();
    }

    partial void ApplyPanelShown();
}
