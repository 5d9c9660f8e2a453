using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Gameplay tuning values, compiled in. <see cref="Initialize"/> completes them at start-up.</summary>
/// <remarks>Several values are read by no system; they are kept so the record stays whole.</remarks>
public sealed class ConfigData
{
    public int levelCountPerWorld = 5;
    /// <summary>Teams in the order they are handed out: entry 0 to the player, then one per opponent.</summary>
    public List<TeamType> teamList = new();
    public GameMode gameMode = GameMode.CONTROL;
    /// <summary>When true the per-leader cap <see cref="maxUnitCount"/> is not applied.</summary>
    public bool isLimitedTime;
    /// <summary>An eliminated leader's houses go to its killer when true, else they turn neutral.</summary>
    public bool canCaptureTowerAfterKill;
    /// <summary>When true the killer of a leader receives <see cref="killUnitReward"/> units.</summary>
    public bool canGetAdditionalUnitAfterKill;
    /// <summary>Drag distance in reference-screen pixels below which a drag does not steer.</summary>
    public float minDistance = 40f;
    /// <summary>Longest drag distance; the drag origin follows the finger beyond it.</summary>
    public float maxDistance = 150f;
    public float countdownTimer = 120f;
    public int killUnitReward = 20;
    public float lastXSeconds = 5f;
    public float pulsateLastSeconds = 10f;
    /// <summary>Decision ticks an opponent keeps its target before it may switch.</summary>
    public int delayFrameCount = 30;
    public float reviveTime = 5f;
    public float minAICheckTowerRadius = 50f;
    public float maxAICheckTowerRadius = 100f;
    public float minAICheckUserRadius = 20f;
    public float maxAICheckUserRadius = 25f;
    public float aggressiveAiChance = 0.3f;
    /// <summary>Weight of another opponent's crowd when an opponent weighs a threat or a prey.</summary>
    public float avoidanceCoefForAI = 1f;
    /// <summary>Weight of the player's crowd in the same weighing.</summary>
    public float avoidanceCoefForPlayer = 2f;
    public bool canAttackToAI = true;
    public int maxTowerHealth = 100;
    public int maxTowerLevel = 125;
    public int levelGapMinusForTower = -10;
    public int levelGapPlusForTower = 10;
    /// <summary>Health an attacked house loses per frame.</summary>
    public int captureHealthAmount = 2;
    /// <summary>Health an owned house that is not attacked regains per frame.</summary>
    public int recoverHealthAmount = 3;
    public int coinRewardForTowerCapture = 1;
    public int coinRewardForUserKill = 10;
    /// <summary>Radius around a house in which units attack it.</summary>
    public float towerRadius = 4.6f;
    public float userSpeed = 6f;
    public float minUserSpeed = 4f;
    public float maxUserSpeed = 7f;
    public float minUnitCountThreshold = 1f;
    public float maxUnitCountThreshold = 150f;
    /// <summary>When true speed falls from <see cref="maxUserSpeed"/> to <see cref="minUserSpeed"/> as the group grows.</summary>
    public bool isAdjustedSpeed;
    public bool isPlayerAutoMove;
    public int maxUnitLevel = 250;
    /// <summary>Seconds between two units of a house.</summary>
    public float timeForUnitProduction = 14f;
    public int levelGapMinusForUnit = -10;
    public int levelGapPlusForUnit = 10;
    /// <summary>A unit not yet in the formation runs at <see cref="userSpeed"/> times this.</summary>
    public float followerSpeedCoef = 1.5f;
    /// <summary>Most units a leader can own; lowered on weaker machines by <see cref="SetQuality"/>.</summary>
    public int maxUnitCount = 250;
    /// <summary>Seconds after which a collected cloth may reappear.</summary>
    public float ClothRespawnTime = 40f;
    public CameraMode cameraMode = CameraMode.NORMAL;
    public float cameraXOffset;
    public float cameraYOffset = 20f;
    public float cameraZOffset = -10f;
    public float cameraXangle = 51f;
    public float cameraYangle;
    public float cameraZangle;
    /// <summary>Base view radius in world units around the player's leader.</summary>
    public float fov = 30f;
    /// <summary>When true the health panels of houses stay hidden.</summary>
    public bool isNewTowerUI;
    public float towerRadiusAlpha = 0.6f;
    public bool isMessagesDisabled = true;

    /// <summary>Builds the team list and applies the machine's quality rank; run once after construction.</summary>
    public void Initialize()
    {
        // PURPLE before BLACK on purpose; WHITE and CUSTOM are never handed out.
        teamList = new List<TeamType>
        {
            TeamType.BLUE, TeamType.RED, TeamType.YELLOW, TeamType.GREEN, TeamType.ORANGE,
            TeamType.PURPLE, TeamType.BLACK, TeamType.PINK, TeamType.BROWN,
        };
        SetQuality();
    }

    /// <summary>Caps crowd sizes and render settings by the machine's rank (or the one chosen), and logs the facts and the rank.</summary>
    public void SetQuality()
    {
        var rank = QualityUtils.QualityRank;
        Debug.Log(QualityUtils.Describe(QualityUtils.DeviceRating.CURRENT, QualityUtils.ChosenRank ?? QualityUtils.DetailRank));
        switch (rank)
        {
            case DeviceRank.VERY_LOW_END:
                maxUnitLevel = 145;
                maxUnitCount = 150;
                LowerRenderSettings();
                break;
            case DeviceRank.LOW_END:
                maxUnitLevel = 170;
                maxUnitCount = 175;
                LowerRenderSettings();
                break;
            case DeviceRank.MID_END:
                maxUnitLevel = 195;
                maxUnitCount = 200;
                break;
            case DeviceRank.HIGH_END:
                maxUnitLevel = 245;
                maxUnitCount = 250;
                break;
        }
    }

    private static void LowerRenderSettings()
    {
        QualitySettings.antiAliasing = 0;
        QualitySettings.shadows = ShadowQuality.Disable;
        QualitySettings.vSyncCount = 0;
    }
}
