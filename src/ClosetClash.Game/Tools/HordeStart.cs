using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Starts a horde match the first time the game rests in the menu (`--horde` without the bot), then goes.</summary>
public sealed class HordeStart : Component, IUpdate
{
    void IUpdate.Update()
    {
        var game = GameManager.instance;
        if (game == null || game.GameState != GameState.Menu || game.IsLevelLoading) return;
        game.StartHorde();
        Destroy(gameObject);
    }
}
