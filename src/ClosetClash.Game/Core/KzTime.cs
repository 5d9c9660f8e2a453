using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A moment on the scaled game clock, kept by value; 0 or less means no moment is set.</summary>
/// <remarks>It is a mutable struct: hold it in a field and call <see cref="Set"/> on the field, not on a copy.</remarks>
public struct KzTime
{
    private float _time;

    /// <summary>Stores a moment: the game clock for a stamp, the game clock plus a delay for a deadline.</summary>
    public void Set(float time) => _time = time;

    /// <summary>True once the game clock has reached the moment; an unset value counts as passed.</summary>
    public readonly bool Passed() => Time.time >= _time;

    /// <summary>Seconds since the moment (negative while a deadline lies ahead); −∞ when unset.</summary>
    public readonly float TimeFromNow() => _time <= 0f ? float.NegativeInfinity : Time.time - _time;

    public readonly bool IsSet() => _time > 0f;

    public void Reset() => _time = -1f;

    public static implicit operator float(KzTime time) => time._time;

    public override readonly string ToString() => IsSet() ? _time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "not set";
}
