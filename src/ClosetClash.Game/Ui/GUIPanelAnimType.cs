namespace ClosetClash.Game;

/// <summary>How a panel hides: a fade, or at once. Showing is always a fade.</summary>
public enum GUIPanelAnimType
{
    Fade = 0,
    Pop = 1,
}
