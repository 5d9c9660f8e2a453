using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Puts a bench level in place of the first level, starts it and fills every crowd.</summary>
public sealed class BenchDirector : Component, IUpdate
{
    public int CrowdSize = 250;
    private LevelDefinition _level = BenchScenes.CrowdsLevel(8, 21f);
    private int _step;

    /// <summary>When above 0, the gameplay camera stays this many times its distance away whatever the crowd, so a
    /// scene can frame every crowd at once.</summary>
    public float CameraFactor;
    /// <summary>When above 0, the people of all crowds together, instead of <see cref="CrowdSize"/> each.</summary>
    public int TotalUnits;
    /// <summary>Plays under the horde's tuning, with the camera held over the middle of the map instead of following.</summary>
    public bool Horde;
    /// <summary>Neutral people placed in rows over the middle of the map when the crowds are filled.</summary>
    public int Neutrals;

    public void Setup(LevelDefinition level, int crowdSize, float cameraFactor = 0f)
    {
        _level = level;
        CrowdSize = crowdSize;
        CameraFactor = cameraFactor;
    }

    /// <summary>Rows of neutral people, a metre apart, in a square round the middle of the map.</summary>
    private void PlaceNeutrals(GameManager game)
    {
        if (Neutrals <= 0 || CreateUnitManager.instance is not { } creator) return;
        int side = (int)MathF.Ceiling(MathF.Sqrt(Neutrals));
        for (int i = 0; i < Neutrals; i++)
        {
            var p = new Vector3(i % side - side * 0.5f, 0f, i / side - side * 0.5f) * 1.2f;
            creator.UnitsToCreate.Add(new CreateUnitData(p, new UnitData()));
        }
    }

    // Every neutral taken puts on a visual of its new team while its old one goes back to the neutral pool: made
    // here, the fight's captures find their visuals waiting instead of building them in the measured frames.
    private void WarmCaptureVisuals(List<UserViewController> users)
    {
        var pools = PoolManager.instance?.TeamVisualsPools;
        if (Neutrals <= 0 || pools == null || pools.Length < UnitVisuals.Groups) return;
        // The opponents share one group at level 0; the player's crowd wears its outfit level.
        Warm(pools[2].Pools[0]);
        for (int i = 0; i < users.Count; i++)
            if (users[i].data.isPlayer) Warm(pools[1].Pools[Math.Clamp(users[i].data.currentVisualLevel, 0, OutfitMeshes.Levels - 1)]);
    }

    private void Warm(ObjectPool pool)
    {
        int missing = Neutrals - pool.FreeCount;
        if (missing > 0) pool.WarmUp(missing);
    }

    void IUpdate.Update()
    {
        var game = GameManager.instance;
        if (game == null || game.IsLevelLoading) return;
        switch (_step)
        {
            // Whether or not the menu was already tapped: the first level makes way either way.
            case 0 when game.currentLevel != null:
                game.DestroyCurrentLevel();
                _step = 1;
                break;
            case 1:
                // A bench scene is not the player's play: it must not count statistics or unlock achievements in their profile.
                if (game.GetComponent<ProfileTracker>() is { } tracker) tracker.enabled = false;
                // Before the houses are built: they take the production interval as they are placed.
                if (Horde) game.Horde.Enter(game.GameData.configData!);
                var root = LevelRootBuilder.Build(_level, "Bench");
                game.currentLevel = root;
                LevelSpawnerManager.instance!.SetupSpawnedLevel(root);
                if (game.GameState == GameState.Menu) game.StartFirstLevel();
                _step = 2;
                break;
            case 2 when game.GameState == GameState.Gameplay:
                game.GameData.configData!.maxUnitCount = CrowdSize;
                if (CameraFactor > 0f)
                {
                    GameplayConfiguration.instance!.PlayerUnitsToCameraDistance = AnimationCurve.Constant(0f, 10_000f, CameraFactor);
                    RenderSettings.fogStartDistance = 300f;
                    RenderSettings.fogEndDistance = 600f;
                }
                var users = LevelManager.instance!.Users;
                for (int i = 0; i < users.Count; i++)
                {
                    var user = users[i];
                    // A total spreads over the crowds, the player taking what does not divide.
                    int size = TotalUnits > 0 ? TotalUnits / users.Count + (i == 0 ? TotalUnits % users.Count : 0) : CrowdSize;
                    game.GameData.configData!.maxUnitCount = Math.Max(game.GameData.configData!.maxUnitCount, size);
                    int missing = size - user.data.units.Count;
                    if (missing > 0) UnitUtils.CreateRewardUnits(user, user.transform.position, missing);
                }
                PlaceNeutrals(game);
                if (Horde) CameraManager.instance?.SetFollow(new GameObject("BenchCameraTarget").transform);
                _step = 3;
                break;
            case 3:
                int units = 0;
                var all = LevelManager.instance!.Users;
                for (int i = 0; i < all.Count; i++) units += all[i].data.units.Count;
                Debug.Log($"Bench: {all.Count} crowds, {units} units");
                WarmCaptureVisuals(all);
                _step = 4;
                break;
        }
    }
}
