using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// A player bot that plays through the pointer, as a person does: it taps the menu, then holds a finger down and
/// drags toward the nearest cloth or neutral unit it can reach safely, and away from crowds that threaten it by the
/// opponents' own rule. It sees the world through the opponents' perception queries and writes nothing; the steering
/// controller turns its drags into play.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    /// <summary>Drag length in reference pixels: past the dead zone, inside the leash, so the anchor never moves.</summary>
    public const float DragPixels = 100f;
    /// <summary>A cloth counts as this share of its distance against a neutral unit.</summary>
    public const float ClothPreference = 0.8f;
    /// <summary>Extra room kept between the bot's crowd and a dangerous one.</summary>
    public const float ThreatMargin = 5f;

    private readonly List<UserViewController> _users = new();
    private readonly List<UnitViewController> _units = new();
    private readonly List<ClothViewController> _cloths = new();
    private readonly List<UnitViewController> _safeUnits = new();
    private readonly List<ClothViewController> _safeCloths = new();
    private bool _held;
    private bool _pressedInPlay;
    private DetourState _detour;

    /// <summary>In the menu the bot taps the horde button instead of the menu, so the match it plays is a horde's.</summary>
    public bool Horde { get; init; }

    /// <summary>The world direction of the last drag (zero when the finger is up), for tests and debugging.</summary>
    public Vector3 Heading { get; private set; }

    public void Sample(ref InputSample sample)
    {
        sample.touchCount = 0;
        sample.backPressed = false;
        var game = GameManager.instance;
        var level = LevelManager.instance;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        sample.pointerPosition = centre;

        if (game == null || level == null || level.Player == null)
        {
            Release(ref sample);
            return;
        }
        if (game.GameState == GameState.Menu)
        {
            // A tap: down on one frame, up on the next.
            if (Horde && GuiMenuPanel.instance?.HordeButton is { } horde && horde.gameObject.activeInHierarchy)
                sample.pointerPosition = horde.GetComponent<RectTransform>()!.GetScreenRect().center;
            _held = !_held;
            sample.pointerHeld = _held;
            sample.touchCount = _held ? 1 : 0;
            _pressedInPlay = false;
            return;
        }
        if (game.GameState != GameState.Gameplay)
        {
            Release(ref sample);
            return;
        }

        var direction = ChooseDirection(level, level.Player);
        if (direction == Vector3.Zero)
        {
            Release(ref sample);
            return;
        }
        if (!_held || !_pressedInPlay)
        {
            // The anchor is taken where the finger goes down during play; the drag starts on the next frame.
            _held = true;
            _pressedInPlay = true;
            sample.pointerHeld = true;
            sample.touchCount = 1;
            return;
        }
        Heading = direction;
        var toScreen = new Vector2(Screen.width / Util.REFERENCE_WIDTH, Screen.height / Util.REFERENCE_HEIGHT);
        sample.pointerHeld = true;
        sample.touchCount = 1;
        sample.pointerPosition = centre + new Vector2(direction.X, direction.Z) * DragPixels * toScreen;
    }

    private void Release(ref InputSample sample)
    {
        _held = false;
        Heading = Vector3.Zero;
        sample.pointerHeld = false;
    }

    /// <summary>Where to walk: toward the best safe target, pushed away from dangerous crowds, around obstacles.</summary>
    private Vector3 ChooseDirection(LevelManager level, UserViewController player)
    {
        var me = player.data;
        if (me.units.Count == 0) return Vector3.Zero;
        var position = player.transform.position;
        var flee = Flee(level, player, position);
        var target = NearestTarget(level, player, position, out bool found);
        var direction = found ? (target - position).noY().normalized() : Vector3.Zero;
        direction = (direction + flee).noY().normalized();
        return AIUtils.AvoidBeingStuck(ref _detour, position, direction, Time.time, -1f);
    }

    private static Vector3 Flee(LevelManager level, UserViewController player, Vector3 position)
    {
        var flee = Vector3.Zero;
        var users = level.Users;
        for (int i = 0; i < users.Count; i++)
        {
            var other = users[i];
            if (!IsThreat(player, other)) continue;
            var away = (position - other.transform.position).noY();
            float distance = away.Length();
            float danger = DangerDistance(player, other);
            if (distance >= danger) continue;
            flee += away.normalized() * (2f * (1f - distance / danger));
        }
        return flee;
    }

    // The opponents' own strength rule, seen from the player's side.
    private static bool IsThreat(UserViewController player, UserViewController other) =>
        other != player && !other.data.isDead && other.data.groupUnitCount > 0
        && AIUtils.Threatens(player.gameData.configData!, other.data, player.data);

    private static float DangerDistance(UserViewController player, UserViewController other) =>
        MovementUtils.IndicatorDistance((int)other.data.orbit) + MovementUtils.IndicatorDistance((int)player.data.orbit) + ThreatMargin;

    /// <summary>True when <paramref name="point"/> lies inside the danger zone of a crowd the bot must not meet.</summary>
    private static bool Unsafe(LevelManager level, UserViewController player, Vector3 point)
    {
        var users = level.Users;
        for (int i = 0; i < users.Count; i++)
        {
            var other = users[i];
            if (IsThreat(player, other) && Vector3.Distance(point.noY(), other.transform.position.noY()) < DangerDistance(player, other))
                return true;
        }
        return false;
    }

    /// <summary>The nearest safe neutral unit or cloth within the player's reach, found as the opponents find theirs.</summary>
    private Vector3 NearestTarget(LevelManager level, UserViewController player, Vector3 position, out bool found)
    {
        _users.Clear();
        _units.Clear();
        _cloths.Clear();
        // The opponents' system scopes the shared lookups only on levels it plays; the tutorial's is not one.
        AIUtils.Scope(level);
        AIUtils.CheckEnvironmentWithSphereCollider(player, _users, _units, _cloths);
        _safeUnits.Clear();
        _safeCloths.Clear();
        for (int i = 0; i < _units.Count; i++)
            if (!Unsafe(level, player, MovementUtils.UnitPosition(_units[i]))) _safeUnits.Add(_units[i]);
        for (int i = 0; i < _cloths.Count; i++)
            if (!Unsafe(level, player, _cloths[i].transform.position)) _safeCloths.Add(_cloths[i]);
        var unit = AIUtils.GetClosestNeutralUnit(player, _safeUnits);
        var cloth = AIUtils.GetClosestCloth(player, _safeCloths);
        _users.Clear();
        _units.Clear();
        _cloths.Clear();
        _safeUnits.Clear();
        _safeCloths.Clear();

        found = unit != null || cloth != null;
        if (!found) return Vector3.Zero;
        if (unit == null) return cloth!.transform.position;
        var unitPosition = MovementUtils.UnitPosition(unit);
        if (cloth == null) return unitPosition;
        var clothPosition = cloth.transform.position;
        // Clothes are the goal: a cloth counts as a little nearer than a unit at the same distance.
        float clothDistance = Vector3.Distance(clothPosition.noY(), position.noY()) * ClothPreference;
        return clothDistance < Vector3.Distance(unitPosition.noY(), position.noY()) ? clothPosition : unitPosition;
    }
}
