using System.Diagnostics;

namespace ClosetClash.Engine;

/// <summary>Chooses, step by step, whether a world left to its default runs its step on one core or on several,
/// from what each has cost lately.</summary>
/// <remarks>
/// <para>Every core count gives the same positions bit for bit, so the choice changes only the speed, and only a
/// measurement can make it: on a machine whose cores are busy with other work (a renderer's threads, other
/// processes) a worker descheduled in the middle of the step holds the stepping thread up, and several cores lose to
/// one whatever the world's size.</para>
/// <para>It starts on one core. Now and then it runs a short probe on the other setting, and takes the other when
/// the median of the probe beats the median of the latest steps of the current one (several cores by a margin, so a
/// noisy tie stays on one). A probe that changes nothing doubles the wait before the next, so a setting that keeps
/// losing costs next to nothing. Costs are per collider, so a world that grows between probes compares fairly.</para>
/// </remarks>
internal sealed class StepLaneChooser
{
    /// <summary>Steps per probe, and the latest steps of each setting the choice compares.</summary>
    public const int ProbeSteps = 5;
    /// <summary>Steps before the first probe (the first steps of a level carry its cold start).</summary>
    public const int FirstProbe = 8;
    public const int ShortestGap = 32;
    public const int LongestGap = 2048;
    // Several cores must win by this much: a tie is one core's, which leaves the other cores to the rest of the game.
    private const double SeveralMargin = 0.9;

    private readonly double[] _one = new double[ProbeSteps];
    private readonly double[] _several = new double[ProbeSteps];
    private readonly double[] _sort = new double[ProbeSteps];
    private int _oneCount, _severalCount;
    private bool _onSeveral;
    private int _probeLeft;
    private int _untilProbe = FirstProbe;
    private int _gap = ShortestGap;

    /// <summary>Whether the step about to run should use several cores.</summary>
    public bool UseSeveral => _probeLeft > 0 ? !_onSeveral : _onSeveral;

    /// <summary>The setting chosen between probes.</summary>
    public bool OnSeveral => _onSeveral;

    /// <summary>Steps until the next probe starts (0 while one runs).</summary>
    public int UntilProbe => _probeLeft > 0 ? 0 : _untilProbe;

    /// <summary>A timestamp for <see cref="Record"/>.</summary>
    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>What the step just run cost: <paramref name="ticks"/> of <see cref="Now"/> for
    /// <paramref name="colliders"/> colliders, on several cores or on one (what it really ran on, which may be one
    /// when several were asked for).</summary>
    public void Record(bool ranOnSeveral, long ticks, int colliders)
    {
        double cost = (double)ticks / Math.Max(colliders, 1);
        if (ranOnSeveral) Add(_several, ref _severalCount, cost);
        else Add(_one, ref _oneCount, cost);

        if (_probeLeft > 0)
        {
            if (--_probeLeft > 0) return;
            bool before = _onSeveral;
            Decide();
            _gap = _onSeveral != before ? ShortestGap : Math.Min(_gap * 2, LongestGap);
            _untilProbe = _gap;
            return;
        }
        if (--_untilProbe <= 0) _probeLeft = ProbeSteps;
    }

    private void Decide()
    {
        // A setting never measured (a world too small to share out runs on one core whatever is asked) stays out.
        if (_severalCount < ProbeSteps || _oneCount < ProbeSteps) return;
        double one = Median(_one), several = Median(_several);
        _onSeveral = _onSeveral ? several <= one : several < one * SeveralMargin;
    }

    private static void Add(double[] ring, ref int count, double cost)
    {
        ring[count % ProbeSteps] = cost;
        // Kept past the ring's length only as far as the check "filled" needs; wraps before it could overflow.
        count = count + 1 == int.MaxValue ? ProbeSteps : count + 1;
    }

    private double Median(double[] ring)
    {
        Array.Copy(ring, _sort, ProbeSteps);
        Array.Sort(_sort);
        return _sort[ProbeSteps / 2];
    }
}
