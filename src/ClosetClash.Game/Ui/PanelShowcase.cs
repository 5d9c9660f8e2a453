using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Brings one panel up by itself, for screenshots of the interface: from the menu it opens the settings, or
/// starts the level and then pauses, wins (by clothes, or by elimination with the closing scene) or loses it.</summary>
public sealed class PanelShowcase : Component, IUpdate
{
    /// <summary>Frames in the menu, and then in play, before the next step (past the display's own fade-in).</summary>
    public const int WaitFrames = 60;

    public PanelNameID Panel = PanelNameID.Menu;
    /// <summary>With <see cref="PanelNameID.GameoverWin"/>: win by eliminating every opponent, which plays the closing scene.</summary>
    public bool ByElimination;
    private int _frames;
    private bool _done;

    void IUpdate.Update()
    {
        var game = GameManager.instance;
        if (_done || game == null) return;
        if (game.GameState == GameState.Menu)
        {
            if (++_frames < WaitFrames) return;
            _frames = 0;
            if (Panel == PanelNameID.Menu) _done = true;
            else if (Panel == PanelNameID.Settings)
            {
                GUISystem.instance?.OpenPopup(PanelNameID.Settings);
                _done = true;
            }
            else game.StartFirstLevel();
            return;
        }
        if (game.GameState != GameState.Gameplay || ++_frames < WaitFrames) return;
        _done = true;
        var level = LevelManager.instance;
        switch (Panel)
        {
            case PanelNameID.Pause: game.PauseGame(); break;
            case PanelNameID.GameoverWin when ByElimination && level != null:
                foreach (var user in level.Users.ToArray())
                {
                    if (user.data.isPlayer) continue;
                    user.data.groupUnitCount = 0;
                    UserUtils.CheckElimination(game.GameData, level, user);
                }
                break;
            case PanelNameID.GameoverWin: level?.SetWinByClothes(true); break;
            case PanelNameID.GameoverLose: level?.SetWinByClothes(false); break;
        }
    }
}
