using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Base of the game's systems: components placed once in the scene by <see cref="GameSystems"/> that walk records
/// each frame. It takes the shared <see cref="GameData"/> once on waking and answers, once per frame, whether the
/// system works this frame (<see cref="Runs"/>) and on which level root.
/// </summary>
public abstract class GameSystem<T> : SingletonBehaviour<T> where T : GameSystem<T>
{
    /// <summary>The game's root record, taken from the game-flow controller on waking.</summary>
    public GameData gameData = null!;

    /// <summary>The states and conditions in which <see cref="ActiveLevel"/> hands out the level.</summary>
    public virtual SystemRuns Runs => SystemRuns.InPlay;

    protected sealed override void Awake()
    {
        var game = GameManager.instance;
        if (game != null) gameData = game.GameData;
        OnAwake();
    }

    /// <summary>The system's own waking, after <see cref="gameData"/> is set.</summary>
    protected virtual void OnAwake() { }

    /// <summary>The level root to work on this frame, or none when the system sits this frame out.</summary>
    protected LevelManager? ActiveLevel()
    {
        if (Runs == SystemRuns.InPlay && GameManager.instance is not { GameState: GameState.Gameplay }) return null;
        return LevelManager.instance;
    }
}
