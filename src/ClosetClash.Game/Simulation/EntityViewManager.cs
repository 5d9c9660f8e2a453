using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The entities' own frame: while a level exists, every active leader, house and hanger of it brings what it shows
/// up to date, after the rules of the frame have run. Entities have no Update of their own, so their place in the
/// frame is this system's place in <see cref="GameSystems"/>, not the order they happened to be made in.
/// </summary>
public sealed class EntityViewManager : GameSystem<EntityViewManager>, IUpdate
{
    public override SystemRuns Runs => SystemRuns.WhileLevel;

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level != null) RefreshAll(level);
    }

    public static void RefreshAll(LevelManager level)
    {
        var users = level.Users;
        for (int i = 0; i < users.Count; i++)
            if (users[i].isActiveAndEnabled) users[i].Refresh();
        var towers = level.Towers;
        for (int i = 0; i < towers.Count; i++)
            if (towers[i].isActiveAndEnabled) towers[i].Refresh();
        var hangers = level.Hangers;
        for (int i = 0; i < hangers.Length; i++)
            if (hangers[i].isActiveAndEnabled) hangers[i].Refresh();
    }
}
