namespace ClosetClash.Game;

/// <summary>The one global state of the game; per-frame systems mostly work only in <see cref="Gameplay"/>.</summary>
public enum GameState
{
    SplashScreen = 0,
    Settings = 1,
    PreGameplay = 2,
    Gameplay = 3,
    PostGameplay = 4,
    Pause = 5,
    Menu = 6,
    GameOverWin = 7,
    GameOverLose = 8,
}
