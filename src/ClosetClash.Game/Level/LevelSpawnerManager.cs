using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Turns a level template into a playable level: houses on the markers, the player and one opponent per base house.</summary>
public sealed partial class LevelSpawnerManager : SingletonBehaviour<LevelSpawnerManager>
{
    public const string ObjectiveFormat = "Collect {0} clothes";

    public GameData gameData = null!;
    private readonly List<TowerViewController> _baseTowerList = new();
    private readonly List<TowerLE> _markers = new();
    private LevelManager? _building;

    /// <summary>The houses placed on base markers in the current build, in placement order.</summary>
    public IReadOnlyList<TowerViewController> BaseTowers => _baseTowerList;

    protected override void Awake()
    {
        if (GameManager.instance != null) gameData = GameManager.instance.GameData;
    }

    /// <summary>Builds level <paramref name="levelIndex"/> of the level list and returns its root.</summary>
    public LevelManager SpawnLevel(int levelIndex, int reapitingTimes)
    {
        var levels = LevelsConfiguration.Require().AllLevels;
        if (levelIndex < 0 || levelIndex >= levels.Count)
            throw new IndexOutOfRangeException($"Level index {levelIndex} is outside the level list of {levels.Count} levels.");
        var root = LevelTemplates.Instantiate(levels[levelIndex]);
        root.ClothesNeededInLvl = PlayerProgressLevels.Goal(root.ClothesNeededInLvl, reapitingTimes);
        root.ReapitingLevelIndex = reapitingTimes;
        SetupSpawnedLevel(root);
        return root;
    }

    /// <summary>Builds the level file <paramref name="name"/> (one outside the level list, as the horde's) and returns its root.</summary>
    public LevelManager SpawnTemplate(string name)
    {
        var root = LevelTemplates.Instantiate(name);
        SetupSpawnedLevel(root);
        return root;
    }

    /// <summary>Places houses and leaders on a level root already in the scene and gathers its clothes.</summary>
    public void SetupSpawnedLevel(LevelManager levelManager)
    {
        _building = levelManager;
        CreateTowers(levelManager);
        levelManager.Walk = WalkGrid.Build(levelManager);
        CreateUsers();
        ReserveForCaps(levelManager);
        CameraManager.instance?.SetFollow(levelManager.Player?.transform);
        levelManager.GetCloths();
        var objective = GuiMenuPanel.instance?.ObjectiveText;
        if (objective != null)
            objective.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, ObjectiveFormat, levelManager.ClothesNeededInLvl);
    }

    /// <summary>A house on every marker, visited in a shuffled order; base markers are remembered for the opponents.</summary>
    public void CreateTowers(LevelManager levelManager)
    {
        _building = levelManager;
        _baseTowerList.Clear();
        _markers.Clear();
        levelManager.gameObject.GetComponentsInChildren(true, _markers);
        _markers.Shuffle();
        var config = gameData.configData!;
        foreach (var marker in _markers)
        {
            var data = new TowerData
            {
                unitTimer = config.timeForUnitProduction,
                requiredTimeForUnitCreation = config.timeForUnitProduction,
                health = 1,
                level = 1,
            };
            var tower = ObjectUtils.CreateTower(data, marker.transform.position);
            tower.SetBodyMaterial(levelManager.TowersMaterial);
            levelManager.Towers.Add(tower);
            if (marker.isBase) _baseTowerList.Add(tower);
            marker.gameObject.SetActive(false);
        }
    }

    /// <summary>The player at the spawn point, then one opponent on each base house, in base order.</summary>
    public void CreateUsers()
    {
        var level = _building ?? LevelManager.instance ?? throw new InvalidOperationException("No level root to place leaders in.");
        var config = gameData.configData!;
        var teams = config.teamList;
        if (teams.Count == 0) throw new IndexOutOfRangeException("The team list is empty, so the player has no team.");
        if (level.PlayerSpawnPoint == null) throw new InvalidOperationException($"Level '{level.name}' has no PlayerSpawnPoint.");
        CreateUser(teams[0], level.PlayerSpawnPoint.position, true);
        for (int i = 0; i < _baseTowerList.Count; i++)
        {
            if (i + 1 >= teams.Count)
                throw new IndexOutOfRangeException($"Level '{level.name}' has {_baseTowerList.Count} base houses but the team list has only {teams.Count - 1} opponent teams.");
            var house = _baseTowerList[i];
            var opponent = CreateUser(teams[i + 1], house.transform.position, false);
            house.data.controlingUser = opponent;
            house.data.health = config.maxTowerHealth;
            house.data.level = opponent.data.towerLevel;
            house.data.requiredTimeForUnitCreation = config.timeForUnitProduction;
            house.UpdateVisual();
            if (!opponent.data.towers.Contains(house)) opponent.data.towers.Add(house);
        }
    }

    /// <summary>
    /// Room for every crowd at its cap and every unit the pool holds, so the fight's lists never grow in the middle
    /// of play, when the crowds first reach a size they have not had before.
    /// </summary>
    private void ReserveForCaps(LevelManager level)
    {
        int cap = gameData.configData!.maxUnitCount;
        // Crowd counts show on labels; past the thousand made up front they would be made as play first reaches them.
        LabelCache.Reserve(cap);
        var users = level.Users;
        for (int i = 0; i < users.Count; i++) users[i].data.units.EnsureCapacity(cap);
        var pool = PoolManager.instance?.UnitsPool;
        int pooled = pool == null ? 0 : pool.SpawnedCount + pool.FreeCount;
        UnitStates.For(EngineContext.Current).Reserve(Math.Max(users.Count * cap, pooled));
        pool?.Reserve(Math.Max(users.Count * cap, pooled));
    }

    /// <summary>A leader with its record and decision record, and its starting units queued.</summary>
    public UserViewController CreateUser(TeamType team, Vector3 position, bool isPlayer)
    {
        var data = CreateUserData(team, position, isPlayer);
        var user = CreateUserView(isPlayer, data, position);
        UnitUtils.CreateInitialUnits(user);
        return user;
    }

    public UserData CreateUserData(TeamType team, Vector3 position, bool isPlayer)
    {
        var config = gameData.configData!;
        var data = new UserData { team = team, isPlayer = isPlayer };
        float baseSpeed;
        if (isPlayer)
        {
            var profile = gameData.playerData!;
            // The coin upgrade raises the saved starting crowd; the default record (1) leaves the profile's count.
            int bought = GameManager.instance != null ? GameManager.instance.StartingUnits : 1;
            data.initialUnitCount = Math.Max(UnitUtils.GetUnitCountPerLevel(gameData, profile.unitLevel), bought);
            data.towerLevel = profile.towerLevel;
            data.name = profile.name;
            baseSpeed = config.userSpeed;
        }
        else
        {
            data.initialUnitCount = UnitUtils.GetUnitCountPerLevel(gameData, 1);
            data.towerLevel = 1;
            data.name = AssetsConfiguration.NAME_LIST.RandomElement();
            baseSpeed = Random.Range(0.8f * config.userSpeed, config.userSpeed);
        }
        data.constantSpeed = baseSpeed;
        return data;
    }

    public UserViewController CreateUserView(bool isPlayer, UserData userData, Vector3 position)
    {
        var user = ObjectUtils.CreateUser(userData, position);
        var config = gameData.configData!;
        user.aiData = new AIData
        {
            towerRadius = Random.Range(config.minAICheckTowerRadius, config.maxAICheckTowerRadius),
            userRadius = Random.Range(config.minAICheckUserRadius, config.maxAICheckUserRadius),
            type = AIType.NORMAL,
            hasMinusAngleDir = Random.Range(0f, 1f) < 0.5f,
        };
        var level = _building ?? LevelManager.instance!;
        if (isPlayer) level.Player = user;
        level.Users.Add(user);
        return user;
    }
}
