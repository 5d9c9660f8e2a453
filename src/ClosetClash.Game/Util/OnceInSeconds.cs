using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A rate limiter: grants a tick at most once per period, on the scaled game clock or on real time.</summary>
public sealed class OnceInSeconds
{
    private readonly float _seconds;
    private float _lastTimeAsked;
    private readonly bool _scaledTime;

    public OnceInSeconds(float seconds) : this(seconds, true) { }

    public OnceInSeconds(float seconds, bool scaledTime)
    {
        _seconds = seconds;
        _scaledTime = scaledTime;
    }

    /// <summary>True (and the period starts again) when no tick was granted yet or the last one is a period old.</summary>
    public bool Check()
    {
        float t = _scaledTime ? Time.time : Time.unscaledTime;
        if (_lastTimeAsked != 0f && t - _lastTimeAsked < _seconds) return false;
        _lastTimeAsked = t;
        return true;
    }

    /// <summary>Takes a tick if one is due, without telling.</summary>
    public void Reset() => Check();
}
