namespace ClosetClash.Game;

/// <summary>
/// Watches a headless run for the loss that one early clash decides: in the first <see cref="WindowSeconds"/> of
/// play the player's crowd is wiped out, or one clash (losses of the player's people with no gap of
/// <see cref="ClashGapSeconds"/> or more) takes at least half the crowd it met. Only a lost run counts as decided
/// by it; the same clash before a win is a scare, not a decision.
/// </summary>
public sealed class EarlyClashWatch : IDisposable
{
    /// <summary>Seconds from the start of play in which a clash counts as early.</summary>
    public const float WindowSeconds = 20f;

    /// <summary>Losses further apart than this are two clashes.</summary>
    public const float ClashGapSeconds = 3f;

    private readonly GameEvents _events;
    private readonly Func<float> _playSeconds;
    private readonly GameEventHandler<UnitDestroyed> _onUnit;
    private readonly GameEventHandler<RivalEliminated> _onEliminated;
    private int _crowd;
    private float _lastLoss = float.NegativeInfinity;
    private float _clashStart;
    private int _clashFrom;
    private int _clashLost;

    /// <param name="events">The run's event hub.</param>
    /// <param name="playSeconds">Seconds since play started; below 0 before it.</param>
    public EarlyClashWatch(GameEvents events, Func<float> playSeconds)
    {
        _events = events;
        _playSeconds = playSeconds;
        _onUnit = OnUnitDestroyed;
        _onEliminated = OnEliminated;
        events.UnitDestroyed.Subscribe(_onUnit);
        events.RivalEliminated.Subscribe(_onEliminated);
    }

    /// <summary>Set once an early clash took half the crowd or wiped it out.</summary>
    public bool Decisive { get; private set; }

    /// <summary>Seconds of play at which the deciding clash began; below 0 when there was none.</summary>
    public float DecisiveAt { get; private set; } = -1f;

    /// <summary>The player's crowd after a frame: the size the next clash is measured against.</summary>
    public void Sample(int playerUnits) => _crowd = playerUnits;

    /// <summary>True when a lost run was decided by an early clash.</summary>
    public bool DecidedLoss(bool lost) => lost && Decisive;

    private void OnUnitDestroyed(in UnitDestroyed e)
    {
        if (Decisive || !e.Owner.data.isPlayer) return;
        float now = _playSeconds();
        if (now < 0f) return;
        if (now - _lastLoss >= ClashGapSeconds)
        {
            _clashStart = now;
            // The crowd of the last frame, the unit just lost included.
            _clashFrom = Math.Max(_crowd, 1);
            _clashLost = 0;
        }
        _lastLoss = now;
        _clashLost++;
        if (_clashStart < WindowSeconds && _clashLost * 2 >= _clashFrom) Decide(_clashStart);
    }

    private void OnEliminated(in RivalEliminated e)
    {
        if (Decisive || !e.VictimIsPlayer) return;
        float now = _playSeconds();
        if (now >= 0f && now < WindowSeconds) Decide(now - _lastLoss < ClashGapSeconds ? _clashStart : now);
    }

    private void Decide(float at)
    {
        Decisive = true;
        DecisiveAt = at;
    }

    public void Dispose()
    {
        _events.UnitDestroyed.Unsubscribe(_onUnit);
        _events.RivalEliminated.Unsubscribe(_onEliminated);
    }
}
