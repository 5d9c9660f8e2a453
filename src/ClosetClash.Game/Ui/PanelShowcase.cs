using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Brings one panel up by itself, for screenshots of the interface: from the menu it opens the settings, or
/// starts the level and then pauses, wins (by clothes, or by elimination with the closing scene) or loses it. For the
/// gameplay display it stages the moments of play at once: the player takes the nearest house, the first rival is
/// eliminated by the player with 15 clothes, the next one comes within reach of the goal, and a piece flies to the
/// player.</summary>
public sealed class PanelShowcase : Component, IUpdate
{
    /// <summary>Frames in the menu, and then in play, before the next step (past the display's own fade-in).</summary>
    public const int WaitFrames = 60;

    public PanelNameID Panel = PanelNameID.Menu;
    /// <summary>With <see cref="PanelNameID.GameoverWin"/>: win by eliminating every opponent, which plays the closing scene.</summary>
    public bool ByElimination;
    /// <summary>With <see cref="PanelNameID.Settings"/>: the second page, this machine's settings.</summary>
    public bool MoreSettings;
    /// <summary>With <see cref="PanelNameID.Wardrobe"/>: the look id to select (none: the one worn).</summary>
    public string? Look;
    private int _frames;
    private bool _done;

    void IUpdate.Update()
    {
        var game = GameManager.instance;
        if (_done && MoreSettings && ++_frames == WaitFrames) FocusVolume();
        if (_done || game == null) return;
        if (game.GameState == GameState.Menu)
        {
            if (++_frames < WaitFrames) return;
            _frames = 0;
            if (Panel == PanelNameID.Menu) _done = true;
            else if (Panel is PanelNameID.Settings or PanelNameID.Achievements or PanelNameID.Statistics)
            {
                GUISystem.instance?.OpenPopup(Panel);
                if (MoreSettings) GUISettingsPanel.instance?.ShowMachinePage();
                _done = true;
            }
            else if (Panel == PanelNameID.Wardrobe)
            {
                var wardrobe = GUIWardrobePanel.instance;
                wardrobe?.Open(PanelNameID.Menu);
                if (wardrobe != null && WardrobeCatalog.Find(Look) is { } look) wardrobe.Select(GUIWardrobePanel.TileOf(look));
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
            case PanelNameID.GameoverLose when level != null:
                // Lost as in play: a rival reaches the goal first, the last of it taken over from a crowd it eliminated.
                var rivals = level.Users.Where(u => !u.data.isPlayer && !u.data.isDead).ToList();
                if (rivals.Count == 0) break;
                rivals[0].data.collectedCloths = level.ClothesNeededInLvl - (rivals.Count > 1 ? 4 : 0);
                if (rivals.Count > 1)
                {
                    rivals[1].data.collectedCloths = 9;
                    rivals[1].data.groupUnitCount = 0;
                    rivals[1].data.attackingUser = rivals[0];
                }
                RankingManager.instance?.RankingPass(level);
                break;
            case PanelNameID.Gameplay when level != null: StageMoments(game, level); break;
        }
    }

    /// <summary>The focus frame on the music volume, as the d-pad would put it there.</summary>
    private static void FocusVolume()
    {
        var system = GUISystem.instance;
        var target = GUISettingsPanel.instance?.MusicSlider?.Button;
        var top = system?.FindShown(PanelNameID.Settings);
        if (system == null || target == null || top == null) return;
        for (int i = 0; i < 20 && system.focus.Focused != target; i++) system.focus.Move(top, 1);
    }

    private static void StageMoments(GameManager game, LevelManager level)
    {
        var player = level.Player;
        if (player == null) return;
        TowerViewController? nearest = null;
        foreach (var tower in level.Towers)
        {
            if (tower.data.controlingUser == player) continue;
            if (nearest == null || Vector3.Distance(tower.transform.position, player.transform.position) < Vector3.Distance(nearest.transform.position, player.transform.position))
                nearest = tower;
        }
        if (nearest != null)
        {
            // Brought beside the crowd, so the pop is in the picture.
            nearest.transform.position = player.transform.position + new Vector3(5f, 0f, 5f);
            CaptureTowerManager.instance?.CaptureTower(nearest, player);
        }
        var piece = level.Cloths.Where(c => !c.data.IsBeingCollected && !c.data.IsCollected)
            .OrderBy(c => Vector3.Distance(c.transform.position, player.transform.position)).FirstOrDefault();
        if (piece != null)
        {
            piece.data.IsBeingCollected = true;
            piece.data.CollectingUser = player;
            player.data.collectedCloths++;
            GameEvents.Current.PieceCollected.Raise(new PieceCollected(player, piece, player.data.team, piece.transform.position, player.data.collectedCloths, level.ClothesNeededInLvl));
        }
        var rivals = level.Users.Where(u => !u.data.isPlayer && !u.data.isDead).ToArray();
        if (rivals.Length > 0)
        {
            var victim = rivals[0];
            victim.data.collectedCloths = Math.Max(victim.data.collectedCloths, 15);
            victim.data.groupUnitCount = 0;
            victim.data.attackingUser = player;
            UserUtils.CheckElimination(game.GameData, level, victim);
        }
        if (rivals.Length > 1)
        {
            var close = rivals[1];
            close.data.collectedCloths = (int)MathF.Ceiling(level.ClothesNeededInLvl * PlayMoments.WarningShare);
            GameEvents.Current.PieceCollected.Raise(new PieceCollected(close, null, close.data.team, close.transform.position, close.data.collectedCloths, level.ClothesNeededInLvl));
        }
    }
}
