using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Owns one off-screen badge per user of the level, bound by place in the level's user list, and updates them each frame.</summary>
/// <remarks>It lives in the gameplay display, so it is enabled (and binds the new level's users) each time play starts.</remarks>
public sealed class IndicatorController : SingletonBehaviour<IndicatorController>, IUpdate
{
    public IndicatorItemController[] items = Array.Empty<IndicatorItemController>();
    public GameData? gameData;
    public bool canUpdate;

    private readonly Action<GameState, GameState> _onPostChange;

    public IndicatorController() => _onPostChange = OnGameStateChange;

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
        Initialize();
    }

    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);

    /// <summary>A level started while the display stayed up (a quick restart from the pause) binds its new users.</summary>
    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.Gameplay && previousGameState == GameState.PreGameplay) Initialize();
    }

    public void Initialize()
    {
        gameData = GameManager.instance?.GameData;
        items = GetComponentsInChildren<IndicatorItemController>(includeInactive: true);
        var users = LevelManager.instance?.Users;
        int count = users?.Count ?? 0;
        for (int i = 0; i < items.Length; i++)
        {
            bool used = i < count;
            items[i].gameObject.SetActive(used);
            if (used && gameData != null) items[i].Init(gameData, users![i]);
        }
        canUpdate = true;
    }

    public void Reset() => canUpdate = false;

    void IUpdate.Update()
    {
        if (!canUpdate) return;
        var users = LevelManager.instance?.Users;
        if (users == null) return;
        int n = Math.Min(users.Count, items.Length);
        for (int i = 0; i < n; i++) items[i].UpdateContext(users[i]);
    }
}
