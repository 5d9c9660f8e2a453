namespace ClosetClash.Game;

/// <summary>Chooses a panel's fade durations: screens or popups.</summary>
public enum PanelType
{
    Screen = 0,
    Popup = 1,
}
