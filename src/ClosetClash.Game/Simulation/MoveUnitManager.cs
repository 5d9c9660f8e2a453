using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Moves every crowd each frame while a level exists: each leader trails the centre of its group, its indicator
/// stands ahead along its facing, and every unit walks to the indicator (or, when out of the group, to the leader).
/// Keeps each user's rings and group count and each unit's visibility up to date for the other systems.
/// </summary>
public sealed class MoveUnitManager : SingletonBehaviour<MoveUnitManager>
{
    public GameData gameData = null!;
    /// <summary>Opponents stand where they start while nothing steers them; the opponent logic turns this off.</summary>
    public bool HoldOpponents = true;
    // Each unit's position, read once per pass by the group count and reused by the walk.
    private Vector3[] _positions = new Vector3[256];
    private int _frame;

    protected override void Awake()
    {
        if (GameManager.instance != null) gameData = GameManager.instance.GameData;
    }

    protected override void Update()
    {
        var level = LevelManager.instance;
        if (level != null) MovePass(level, Time.deltaTime);
    }

    /// <summary>One movement pass over every user of the level, eliminated ones included.</summary>
    public void MovePass(LevelManager level, float deltaTime)
    {
        var config = gameData.configData!;
        var player = level.Player;
        // The player's rings as of the start of the pass serve every visibility test of the pass.
        float visibleWithin = MovementUtils.VisibilityRadius(player != null ? player.data.orbit : 0f, config.fov);
        float visibleWithinSquared = visibleWithin * visibleWithin;
        _frame++;
        var users = level.Users;
        for (int u = 0; u < users.Count; u++)
        {
            var user = users[u];
            var data = user.data;
            var units = data.units;
            data.orbit = UnitUtils.CalculateOrbit(units.Count);
            if (_positions.Length < units.Count) Array.Resize(ref _positions, Math.Max(units.Count, _positions.Length * 2));
            SetUserTransform(user, deltaTime, _positions);

            var leaderPosition = user.transform.position;
            var indicator = user.GetDirectionIndicator();
            var indicatorPosition = indicator != null ? indicator.position : leaderPosition;
            var playerPosition = player != null ? player.transform.position : leaderPosition;
            var positions = _positions;
            for (int i = 0; i < units.Count; i++)
            {
                var unit = units[i];
                var position = positions[i];
                bool visible = player != null && Vector3.DistanceSquared(position, playerPosition) < visibleWithinSquared;
                // Only a change reaches the visual: most units keep their visibility from one frame to the next. A unit
                // fresh from the pool shows its visual while its record says hidden; a sixteenth of the hidden units is
                // checked each frame, so such a unit far off is switched off within a quarter of a second.
                if (visible != unit.data.isVisible || (!visible && ((i + _frame) & 15) == 0 && VisualShown(unit)))
                {
                    unit.data.isVisible = visible;
                    var visual = unit.Visual;
                    if (visual != null) visual.gameObject.SetActive(visible);
                }
                if (unit.data.user != null) MoveTeamUnit(user, unit, position, indicatorPosition, leaderPosition, config);
            }
        }
    }

    private static bool VisualShown(UnitViewController unit)
    {
        var visual = unit.Visual;
        return visual == null || visual.gameObject.activeSelf;
    }

    /// <summary>Counts the user's group, pulls the leader toward its centre and places the indicator ahead of it.</summary>
    public void SetUserTransform(UserViewController user, float deltaTime) => SetUserTransform(user, deltaTime, null);

    private void SetUserTransform(UserViewController user, float deltaTime, Vector3[]? positions)
    {
        var config = gameData.configData!;
        var data = user.data;
        int rings = UnitUtils.CalculateOrbit(data.units.Count);
        int count = MovementUtils.CountGroup(user, positions, out var centre);
        data.groupUnitCount = count;
        // An empty group freezes its leader and indicator; elimination removes it during play.
        if (count == 0) return;

        var t = user.transform;
        var leader = MovementUtils.LeaderStep(t.position, centre, config.userSpeed, deltaTime);
        t.position = leader;
        if (!data.isPlayer) data.speed = HoldOpponents ? 0f : SteeringUtils.SpeedFor(data, config);
        var indicator = user.GetDirectionIndicator();
        if (indicator != null) indicator.position = leader + t.forward * MovementUtils.IndicatorDistance(rings);
    }

    /// <summary>Sets one unit's facing and velocity toward the indicator or, out of the group, toward the leader.</summary>
    public void MoveTeamUnit(UserViewController user, UnitViewController unit)
    {
        var leader = user.transform.position;
        var indicator = user.GetDirectionIndicator();
        MoveTeamUnit(user, unit, MovementUtils.UnitPosition(unit), indicator != null ? indicator.position : leader, leader, gameData.configData!);
    }

    private static void MoveTeamUnit(UserViewController user, UnitViewController unit, Vector3 position, Vector3 indicator, Vector3 leader,
        ConfigData config)
    {
        var direction = MovementUtils.UnitDirection(ref unit.data, position, indicator, leader, user.data, config, out float speed);
        var body = unit.Body;
        if (body == null) return;
        if (direction != Vector3.Zero)
        {
            // Turns too small to see are skipped: each turn costs the physics a collider update and a transform write.
            var facing = MovementUtils.FacingRotation(direction);
            if (MovementUtils.NeedsTurn(body.rotation, facing)) body.MoveRotation(facing);
        }
        body.velocity = direction * speed;
    }
}
