namespace ClosetClash.Bench.Warmup;

/// <summary>How <see cref="JitSettle"/> decides that the runtime has finished optimising.</summary>
public sealed record JitSettleOptions
{
    /// <summary>Shortest stretch: long enough for the runtime's background compiler (it waits about 100 ms after
    /// the last new method before it starts optimising).</summary>
    public TimeSpan MinStretch { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>Stretches in a row with no new compiled method and no faster call before it counts as settled.</summary>
    public int QuietStretches { get; init; } = 2;

    /// <summary>Fewest stretches in all, quiet or not.</summary>
    public int MinStretches { get; init; } = 3;

    /// <summary>Most stretches before giving up unsettled.</summary>
    public int MaxStretches { get; init; } = 200;

    /// <summary>Most time before giving up unsettled.</summary>
    public TimeSpan Cap { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Share by which a stretch must beat the best so far to count as still getting faster.</summary>
    public double Tolerance { get; init; } = 0.05;
}
