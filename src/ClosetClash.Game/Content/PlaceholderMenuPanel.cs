using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Stands in for the menu panel until the interface lands: a tap in the menu starts the level shown behind it.</summary>
public sealed class PlaceholderMenuPanel : Component
{
    private GameManager? _gameManager;

    protected override void Start() => _gameManager = GameManager.instance;

    protected override void Update()
    {
        if (_gameManager == null || _gameManager.GameState != GameState.Menu) return;
        if (Input.GetMouseButtonDown(0)) _gameManager.StartFirstLevel();
    }
}
