namespace ClosetClash.Game;

/// <summary>Identities of the panels; open and close requests name a panel by these.</summary>
public enum PanelNameID
{
    Menu = 0,
    Settings = 1,
    Gameplay = 2,
    GameoverWin = 3,
    GameoverLose = 4,
    Pause = 5,
    Achievements = 6,
    Statistics = 7,
    Wardrobe = 8,
}
