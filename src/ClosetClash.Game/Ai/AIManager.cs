using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Drives every opponent during play: keeps a target for each (a neutral unit, an enemy, a cloth, or a pause),
/// re-decides when it is reached, lost or threatened, and turns the leader toward it. Turning is all it does: the
/// crowd movement walks the crowd along the leader's facing.
/// </summary>
/// <remarks>
/// Every list the decision pass fills is kept here and cleared before use, so a pass allocates nothing; the
/// results and their order are those of fresh lists.
/// </remarks>
public sealed class AIManager : GameSystem<AIManager>, IUpdate
{
    /// <summary>First wander update after creation, in seconds of scaled time.</summary>
    public const float FirstWanderDelay = 0.3f;
    /// <summary>Seconds between wander updates.</summary>
    public const float WanderPeriod = 10f;
    public const float MinWanderAngle = 20f;
    public const float MaxWanderAngle = 30f;

    /// <summary>Room for the player and the most opponents a level has, with some to spare.</summary>
    private const int UserCapacity = 16;
    /// <summary>Room for the items near a few threats.</summary>
    private const int DangerCapacity = 4 * AIQueryBuffers.BufferSize;

    // Sized for the most a pass can put in them (a limited query gives at most 100 hits), so they never grow in play.
    private readonly List<UserViewController> _threatCandidates = new(UserCapacity);
    private readonly List<UserViewController> _environmentUsers = new(UserCapacity);
    private readonly List<UnitViewController> _environmentUnits = new(AIQueryBuffers.BufferSize);
    private readonly List<ClothViewController> _environmentClothes = new(AIQueryBuffers.BufferSize);
    private readonly List<UserViewController> _dangerUsers = new(UserCapacity);
    private readonly List<UnitViewController> _dangerUnits = new(DangerCapacity);
    private readonly List<ClothViewController> _dangerClothes = new(DangerCapacity);
    private readonly List<UserViewController> _availableUsers = new(UserCapacity);
    private readonly List<UnitViewController> _availableUnits = new(AIQueryBuffers.BufferSize);
    private readonly List<ClothViewController> _availableClothes = new(AIQueryBuffers.BufferSize);
    private readonly Action _dirRandomize;

    public AIManager() => _dirRandomize = DirRandomize;

    // The wander timer runs for the life of the system, whatever the game state.
    protected override void OnAwake() => InvokeRepeating(_dirRandomize, FirstWanderDelay, WanderPeriod);

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level == null || level.IsSpecialAI) return;
        DecisionLoop(level, Time.deltaTime);
    }

    /// <summary>One decision pass and one turn for every opponent with units, in list order.</summary>
    public void DecisionLoop(LevelManager level, float deltaTime)
    {
        AIUtils.Scope(level);
        var users = level.Users;
        for (int i = 0; i < users.Count; i++)
        {
            var user = users[i];
            if (user.data.isPlayer || user.data.units.Count == 0) continue;
            SetTarget(user);
            var direction = GetMoveDirection(user);
            var ai = user.aiData;
            direction = AIUtils.AvoidBeingStuck(ref ai.detour, user.transform.position, direction, Time.time, ai.hasMinusAngleDir ? -1f : 1f);
            if (direction.LengthSquared() > 0f) Turn(user, direction, deltaTime);
        }
    }

    private static void Turn(UserViewController user, Vector3 direction, float deltaTime)
    {
        var t = user.transform;
        t.rotation = MathEx.Slerp(t.rotation, MathEx.LookRotation(direction, Vector3.UnitY), user.data.speed * deltaTime);
    }

    /// <summary>One decision pass for one opponent: give up what is done or dangerous, pause, choose anew.</summary>
    public void SetTarget(UserViewController userView)
    {
        var ai = userView.aiData;
        var level = LevelManager.instance;
        var config = gameData.configData!;
        float hold = config.delayFrameCount;
        bool held = ai.delayFrameCount > hold;

        _threatCandidates.Clear();
        if (AIUtils.CheckForThreat(userView, _threatCandidates) != null && held) ai.targetType = TargetType.NONE;
        _threatCandidates.Clear();

        if (ai.shouldWait) ai.targetType = TargetType.WAIT;
        else if (ai.targetType == TargetType.WAIT) ai.targetType = TargetType.NONE;

        if (ai.targetType == TargetType.NEUTRAL_UNIT && held && ai.unitTarget != null && ai.unitTarget.data.user == userView)
        {
            ai.targetType = TargetType.NONE;
            if (level != null && level.HandicapAi) StartPause(ai, level.AiHandicap.UnitWaitTime);
        }

        if (ai.targetType == TargetType.USER && held && ai.targetUser != null && ai.targetUser.data.isDead)
            ai.targetType = TargetType.NONE;

        if (ai.targetType == TargetType.CLOTHES && held && ai.clothTarget != null
            && ai.clothTarget.data.IsBeingCollected && ai.clothTarget.data.IsCollected)
        {
            ai.targetType = TargetType.NONE;
            if (level != null && level.HandicapAi) StartPause(ai, level.AiHandicap.ClothWaitTime);
        }

        // Nothing was in reach at the last choice: look again once the hold is over, or the opponent would wander
        // until a threat happened to come by.
        if (ai.targetType == TargetType.CLOTHES && held && ai.clothTarget == null) ai.targetType = TargetType.NONE;

        if (ai.targetType == TargetType.NONE)
        {
            FilterTargets(userView);
            SelectTarget(userView, ai, _availableUsers, _availableUnits, _availableClothes);
        }
        ai.delayFrameCount += 1f;
    }

    /// <summary>A pause of <paramref name="seconds"/> of game time; the opponent holds its heading until it ends.</summary>
    private void StartPause(AIData ai, float seconds)
    {
        ai.shouldWait = true;
        this.Invoke(() => ai.shouldWait = false, seconds);
    }

    /// <summary>Fills the available users, neutral units and clothes: what is within reach and not near a threat.</summary>
    public void FilterTargets(UserViewController userView)
    {
        _environmentUsers.Clear();
        _environmentUnits.Clear();
        _environmentClothes.Clear();
        _dangerUsers.Clear();
        _dangerUnits.Clear();
        _dangerClothes.Clear();
        _availableUsers.Clear();
        _availableUnits.Clear();
        _availableClothes.Clear();
        AIUtils.CheckEnvironmentWithSphereCollider(userView, _environmentUsers, _environmentUnits, _environmentClothes);
        AIUtils.CheckDangerousTargetsForAI(userView, _dangerUsers, _dangerUnits, _dangerClothes);
        AIUtils.AddAvailable(_environmentUsers, _dangerUsers, _availableUsers);
        AIUtils.AddAvailable(_environmentUnits, _dangerUnits, _availableUnits);
        AIUtils.AddAvailable(_environmentClothes, _dangerClothes, _availableClothes);
    }

    /// <summary>Stores the nearest candidate of each kind and chooses among them: a unit only when strictly nearest, a cloth over an enemy on a tie.</summary>
    public void SelectTarget(UserViewController userView, AIData aiData, List<UserViewController> users,
        List<UnitViewController> units, List<ClothViewController> clothes)
    {
        var enemy = AIUtils.GetClosestAvailableEnemy(gameData, users, userView);
        var unit = AIUtils.GetClosestNeutralUnit(userView, units);
        var cloth = AIUtils.GetClosestCloth(userView, clothes);
        aiData.targetUser = enemy;
        aiData.unitTarget = unit;
        aiData.clothTarget = cloth;

        var position = userView.transform.position;
        float du = unit != null ? Vector3.Distance(position, MovementUtils.UnitPosition(unit)) : float.MaxValue;
        float de = enemy != null ? Vector3.Distance(position, enemy.transform.position) : float.MaxValue;
        float dc = cloth != null ? Vector3.Distance(position, cloth.transform.position) : float.MaxValue;
        aiData.targetType = ChooseType(du, de, dc);
        aiData.delayFrameCount = 0f;
    }

    /// <summary>The kind of target for the three distances (a missing candidate counts as the largest float).</summary>
    public static TargetType ChooseType(float unitDistance, float enemyDistance, float clothDistance)
    {
        if (unitDistance < enemyDistance && unitDistance < clothDistance) return TargetType.NEUTRAL_UNIT;
        return clothDistance <= enemyDistance ? TargetType.CLOTHES : TargetType.USER;
    }

    /// <summary>The flat unit heading toward the current target, the wander direction without one, or zero while waiting.</summary>
    public Vector3 GetMoveDirection(UserViewController userView)
    {
        var ai = userView.aiData;
        var leader = userView.transform.position;
        Vector3 v;
        switch (ai.targetType)
        {
            case TargetType.NEUTRAL_UNIT when InScene(ai.unitTarget):
                v = (MovementUtils.UnitPosition(ai.unitTarget!) - leader).normalized();
                break;
            case TargetType.USER when InScene(ai.targetUser):
                v = (ai.targetUser!.transform.position - leader).normalized();
                break;
            case TargetType.CLOTHES when InScene(ai.clothTarget):
                v = (ai.clothTarget!.transform.position - leader).normalized();
                break;
            case TargetType.WAIT:
                v = Vector3.Zero;
                break;
            default:
                v = ai.randomDir;
                break;
        }
        return v.noY().normalized();
    }

    // A pooled unit parked on the shelf or a destroyed leader is no longer a place to head for.
    private static bool InScene(Component? target) => target != null && !target.IsDestroyed && target.gameObject.activeInHierarchy;

    /// <summary>Turns each wandering direction 20 to 30 degrees from the leader's facing, always to the opponent's own side.</summary>
    public void DirRandomize()
    {
        var level = LevelManager.instance;
        if (level == null || level.IsSpecialAI) return;
        var users = level.Users;
        for (int i = 0; i < users.Count; i++)
        {
            var user = users[i];
            if (user.data.isPlayer || user.data.units.Count == 0) continue;
            float angle = Random.Range(MinWanderAngle, MaxWanderAngle);
            if (user.aiData.hasMinusAngleDir) angle = -angle;
            var forward = Vector3.Transform(user.transform.forward, MathEx.Euler(0f, angle, 0f));
            user.aiData.randomDir = forward.normalized();
        }
    }
}
