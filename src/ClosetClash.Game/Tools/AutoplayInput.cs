using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// A player bot that plays through the pointer, as a person does: it taps the menu, then holds a finger down and
/// drags toward the nearest cloth or neutral unit it can reach safely, and away from crowds at least as big as its
/// own. It reads the world but writes nothing; the steering controller turns its drags into play.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    /// <summary>Drag length in reference pixels: past the dead zone, inside the leash, so the anchor never moves.</summary>
    public const float DragPixels = 100f;
    /// <summary>How far around the leader the bot looks for neutral units.</summary>
    public const float SearchRadius = 40f;
    /// <summary>Extra room kept between the bot's crowd and a dangerous one.</summary>
    public const float ThreatMargin = 5f;
    public const float StuckCheckSeconds = 1f;
    public const float StuckDistance = 0.5f;
    public const float DetourSeconds = 1.2f;

    private readonly Collider[] _hits = new Collider[512];
    private readonly ColliderLookup<UnitViewController> _units = new();
    private readonly int _unitMask = LayerMask.GetMask(Layers.UNIT);
    private bool _held;
    private bool _pressedInPlay;
    private Vector3 _lastCheckPosition;
    private float _nextStuckCheck;
    private float _detourUntil;
    private float _detourSign = 1f;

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
        return AvoidBeingStuck(position, direction);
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

    private static bool IsThreat(UserViewController player, UserViewController other) =>
        other != player && !other.data.isDead && other.data.groupUnitCount > 0 && other.data.groupUnitCount >= player.data.groupUnitCount;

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

    private Vector3 NearestTarget(LevelManager level, UserViewController player, Vector3 position, out bool found)
    {
        found = false;
        var best = Vector3.Zero;
        float bestDistance = float.MaxValue;
        var cloths = level.Cloths;
        for (int i = 0; i < cloths.Length; i++)
        {
            var cloth = cloths[i];
            if (!cloth.gameObject.activeSelf || cloth.data.IsBeingCollected) continue;
            var p = cloth.transform.position;
            // Clothes are the goal: a cloth counts as a little nearer than a unit at the same distance.
            float d = Vector3.Distance(p.noY(), position.noY()) * 0.8f;
            if (d >= bestDistance || Unsafe(level, player, p)) continue;
            best = p;
            bestDistance = d;
            found = true;
        }

        _units.Scope(level);
        int count = Physics.OverlapSphereNonAlloc(position, SearchRadius, _hits, _unitMask);
        for (int i = 0; i < count; i++)
        {
            var unit = _units.Get(_hits[i]);
            if (unit == null || unit.data.user != null) continue;
            var p = MovementUtils.UnitPosition(unit);
            float d = Vector3.Distance(p.noY(), position.noY());
            if (d >= bestDistance || Unsafe(level, player, p)) continue;
            best = p;
            bestDistance = d;
            found = true;
        }
        Array.Clear(_hits, 0, count);
        return best;
    }

    /// <summary>When the leader has not moved for a while despite the drag, it walks sideways for a moment.</summary>
    private Vector3 AvoidBeingStuck(Vector3 position, Vector3 direction)
    {
        float now = Time.time;
        if (direction == Vector3.Zero)
        {
            _nextStuckCheck = now + StuckCheckSeconds;
            _lastCheckPosition = position;
            return direction;
        }
        if (now < _detourUntil) return new Vector3(direction.Z * _detourSign, 0f, -direction.X * _detourSign);
        if (now >= _nextStuckCheck)
        {
            bool stuck = Vector3.Distance(position, _lastCheckPosition) < StuckDistance;
            _nextStuckCheck = now + StuckCheckSeconds;
            _lastCheckPosition = position;
            if (stuck)
            {
                _detourSign = -_detourSign;
                _detourUntil = now + DetourSeconds;
            }
        }
        return direction;
    }
}
