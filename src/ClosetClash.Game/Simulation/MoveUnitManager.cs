using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Moves every crowd each frame while a level exists: each leader trails the centre of its group, its indicator
/// stands ahead along its facing, and every unit walks to the indicator (or, when out of the group, to the leader).
/// Keeps each user's rings and group count and each unit's visibility up to date for the other systems.
/// </summary>
public sealed partial class MoveUnitManager : GameSystem<MoveUnitManager>, IUpdate
{
    private int _frame;
    private UnitWalkCycles _walkCycles = null!;
    private WalkGrid? _grid;

    /// <summary>Crowds slide along walls and round their ends, and leaders stay out of them (off only to measure
    /// the difference).</summary>
    public bool RouteAroundWalls = true;

    public override SystemRuns Runs => SystemRuns.WhileLevel;

    protected override void OnAwake()
    {
        _walkCycles = UnitWalkCycles.For(EngineContext.Current);
        _states = UnitStates.For(EngineContext.Current);
    }

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level != null) MovePass(level, Time.deltaTime);
    }

    /// <summary>One movement pass over every user of the level, eliminated ones included.</summary>
    public void MovePass(LevelManager level, float deltaTime)
    {
        var config = gameData.configData!;
        var player = level.Player;
        _grid = RouteAroundWalls ? level.Walk : null;
        // The player's rings as of the start of the pass serve every visibility test of the pass.
        float visibleWithin = MovementUtils.VisibilityRadius(player != null ? player.data.orbit : 0f, config.fov);
        float visibleWithinSquared = visibleWithin * visibleWithin;
        _frame++;
        var users = level.Users;

        // Bodies are read only while no transform waits for the physics: a moved leader makes the world check each
        // body it is asked about against its transform, one more scattered object per unit. Each leader's move is
        // synced at once, so the next crowd reads clean.
        var world = Physics.world;
        world.SyncTransforms();
        EnsureCapacity(users.Count);

        for (int u = 0; u < users.Count; u++)
        {
            var user = users[u];
            var data = user.data;
            var units = data.units;
            int count = units.Count;
            data.orbit = UnitUtils.CalculateOrbit(count);
            var crowd = Crowd(u, count);
            int group = Gather(world, u, user, crowd, out var centre);
            data.groupUnitCount = group;
            if (group > 0)
            {
                StepLeader(user, centre, deltaTime, config);
                world.SyncTransforms();
            }

            var leaderPosition = user.transform.position;
            var indicator = user.GetDirectionIndicator();
            var indicatorPosition = indicator != null ? indicator.position : leaderPosition;
            var playerPosition = player != null ? player.transform.position : leaderPosition;
            Walk(units, crowd, user.data, indicatorPosition, leaderPosition, player != null, playerPosition,
                visibleWithinSquared, config);
            Write(world, crowd, count);
            crowd.Trim(count);
        }
        Keep(users);
    }

    /// <summary>Counts the user's group, pulls the leader toward its centre and places the indicator ahead of it.</summary>
    public void SetUserTransform(UserViewController user, float deltaTime)
    {
        var config = gameData.configData!;
        int count = MovementUtils.CountGroup(user, out var centre);
        user.data.groupUnitCount = count;
        // An empty group freezes its leader and indicator; elimination removes it during play.
        if (count > 0) StepLeader(user, centre, deltaTime, config);
    }

    private void StepLeader(UserViewController user, Vector3 centre, float deltaTime, ConfigData config)
    {
        var data = user.data;
        int rings = UnitUtils.CalculateOrbit(data.units.Count);
        var t = user.transform;
        var leader = MovementUtils.LeaderStep(t.position, centre, config.userSpeed, deltaTime);
        // A crowd split round a building has its middle inside it: the leader waits at the wall instead.
        if (_grid != null) leader = _grid.Step(t.position, leader);
        t.position = leader;
        if (!data.isPlayer) data.speed = SteeringUtils.SpeedFor(data, config);
        var indicator = user.GetDirectionIndicator();
        if (indicator != null) indicator.position = leader + t.forward * MovementUtils.IndicatorDistance(rings);
    }

    /// <summary>Sets one unit's facing and velocity toward the indicator or, out of the group, toward the leader.</summary>
    public void MoveTeamUnit(UserViewController user, UnitViewController unit)
    {
        var leader = user.transform.position;
        var indicator = user.GetDirectionIndicator();
        var indicatorPosition = indicator != null ? indicator.position : leader;
        var direction = MovementUtils.UnitDirection(ref unit.data, MovementUtils.UnitPosition(unit), indicatorPosition, leader, user.data,
            gameData.configData!, out float speed);
        var body = unit.Body;
        if (body == null) return;
        if (direction != Vector3.Zero)
        {
            var facing = MovementUtils.FacingRotation(direction);
            if (MovementUtils.NeedsTurn(body.rotation, facing))
            {
                body.MoveRotation(facing);
                unit.Facing = facing;
            }
        }
        unit.SetVelocity(direction * speed);
        // The next pass reads every unit afresh: the values it kept for this one no longer hold.
        ForgetKept();
    }
}
