using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The root of a level in the scene: its settings, the lists the per-frame systems walk, its outcome and teardown.</summary>
public sealed partial class LevelManager : SingletonBehaviour<LevelManager>
{
    /// <summary>Every leader of the level, the player first.</summary>
    public List<UserViewController> Users = new();
    public UserViewController? Player;
    /// <summary>Every house of the level, in placement order.</summary>
    public List<TowerViewController> Towers = new();
    public ClothViewController[] Cloths = Array.Empty<ClothViewController>();
    public HangerViewController[] Hangers = Array.Empty<HangerViewController>();
    /// <summary>Clothes a leader must collect to end the level.</summary>
    public int ClothesNeededInLvl;
    /// <summary>Completed passes through the level list when this level was built.</summary>
    public int ReapitingLevelIndex;
    /// <summary>Colour of the houses' roofs, the units' bags and the loot bags.</summary>
    public Color TowersMaterial = Color.white;
    /// <summary>Where the player's leader starts.</summary>
    public Transform? PlayerSpawnPoint;
    public bool HandicapAi;
    public AiHandicap AiHandicap = new();
    /// <summary>Opponents eliminated by the player in this level.</summary>
    public int PlayerKills;
    /// <summary>The leader whose clothes decided the level at the goal; none while it goes on or when an elimination
    /// decided it.</summary>
    public UserViewController? WonByClothes;
    /// <summary>The general opponent logic stays off: a scripted component on this root drives the opponents.</summary>
    public bool IsSpecialAI;
    /// <summary>Width and depth of the ground, centred on the root.</summary>
    public Vector2 MapSize;
    /// <summary>Where people can walk, taken once the houses stand; none until then.</summary>
    public WalkGrid? Walk;

    private readonly Action<GameState, GameState> _onGameStateChange;

    public LevelManager() => _onGameStateChange = OnGameStateChange;

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onGameStateChange);
        GetCloths();
    }

    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onGameStateChange);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.PreGameplay) return;
        PlayerKills = 0;
        WonByClothes = null;
    }

    /// <summary>Gathers the level's active clothes and hangers, in hierarchy order, and lets each piece note its home.</summary>
    public void GetCloths()
    {
        Cloths = GetComponentsInChildren<ClothViewController>(false);
        Hangers = GetComponentsInChildren<HangerViewController>(false);
        for (int i = 0; i < Cloths.Length; i++) Cloths[i].Initialize();
    }

    /// <summary>Returns houses and units to their pools and destroys the leaders and this root (at the end of the frame).</summary>
    public void DestroyLevel()
    {
        var pools = PoolManager.instance;
        if (pools != null)
        {
            pools.TowersPool?.DespawnAll();
            pools.UnitsPool?.DespawnAll();
        }
        // From the scene's list of leaders: a walk of the scene would visit every pooled unit (25,000 after a horde match).
        var users = new List<UserViewController>();
        Scene.Active.CollectAll(users);
        foreach (var user in users) Destroy(user.gameObject);
        Destroy(gameObject);
    }

    /// <summary>Win by elimination: once every opponent is dead the closing scene plays and the player wins.</summary>
    public void CheckForWin()
    {
        var game = GameManager.instance;
        // An outcome already decided stands: no closing scene after a loss.
        if (game == null || game.IsGameOver) return;
        for (int i = 0; i < Users.Count; i++)
            if (!Users[i].data.isPlayer && !Users[i].data.isDead) return;
        LevelEndController.instance?.StartLevelEnd(Player != null ? Player.data.currentVisualLevel : 0);
        game.OnLevelWin();
    }

    /// <summary>Win or loss by clothes, decided by the ranking: <paramref name="leader"/> is first at the goal, and is
    /// kept as the level's winner when the level was still undecided.</summary>
    public void SetWinByClothes(UserViewController leader)
    {
        if (GameManager.instance is { IsGameOver: false }) WonByClothes = leader;
        SetWinByClothes(leader.data.isPlayer);
    }

    /// <summary>Win or loss by clothes, decided by the ranking.</summary>
    public void SetWinByClothes(bool player)
    {
        var game = GameManager.instance;
        // A level already lost by the player's elimination in the same ranking pass is not won afterwards.
        if (game == null || game.IsGameOver) return;
        if (player)
        {
            game.OnLevelWin();
            GUILevelWinPanel.instance?.ShowStats();
        }
        else game.OnLevelLose();
    }
}
