namespace ClosetClash.Engine;

/// <summary>At most <see cref="maxPlays"/> plays of one clip in any <see cref="perSeconds"/> of real time.</summary>
/// <remarks>Real time, so a freeze frame (time scale 0) does not let a burst of plays through.</remarks>
public sealed class AudioRateLimit
{
    public readonly int maxPlays;
    public readonly float perSeconds;
    private readonly float[] _granted;
    private int _next;
    private int _count;

    public AudioRateLimit(int maxPlays, float perSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPlays, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(perSeconds);
        this.maxPlays = maxPlays;
        this.perSeconds = perSeconds;
        _granted = new float[maxPlays];
    }

    /// <summary>True when <see cref="TryTake"/> at <paramref name="now"/> would grant a play; counts nothing.</summary>
    public bool WouldGrant(float now) => _count < maxPlays || now - _granted[_next] >= perSeconds;

    /// <summary>True (and the play is counted) when fewer than <see cref="maxPlays"/> were granted in the last period.</summary>
    public bool TryTake(float now)
    {
        if (_count == maxPlays)
        {
            // _next holds the oldest grant of the full ring.
            if (now - _granted[_next] < perSeconds) return false;
        }
        else _count++;
        _granted[_next] = now;
        _next = (_next + 1) % maxPlays;
        return true;
    }
}
