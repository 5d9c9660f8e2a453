namespace ClosetClash.Game;

/// <summary>Frame times of a run of any length in a fixed amount of memory: the maximum exactly, the median and other
/// shares from an evenly thinned set of samples.</summary>
/// <remarks>When the buffer is full every other sample is dropped and from then on only every second frame is kept, so
/// the kept samples always spread evenly over the whole run and nothing grows with the frame count.</remarks>
public sealed class FrameSamples
{
    public const int DefaultCapacity = 1 << 16;

    private readonly double[] _kept;
    private int _count;
    private long _stride = 1;

    public FrameSamples(int capacity = DefaultCapacity)
    {
        if (capacity < 2 || capacity % 2 != 0) throw new ArgumentOutOfRangeException(nameof(capacity), "The capacity must be an even number of at least 2.");
        _kept = new double[capacity];
    }

    /// <summary>Samples offered so far.</summary>
    public long Count { get; private set; }

    /// <summary>The largest sample offered; 0 before the first.</summary>
    public double Max { get; private set; }

    /// <summary>Samples held now (at most the capacity).</summary>
    public int Kept => _count;

    public void Add(double value)
    {
        if (Count == 0 || value > Max) Max = value;
        long index = Count++;
        if (index % _stride != 0) return;
        if (_count == _kept.Length)
        {
            for (int i = 0; i < _count / 2; i++) _kept[i] = _kept[2 * i];
            _count /= 2;
            _stride *= 2;
            if (index % _stride != 0) return;
        }
        _kept[_count++] = value;
    }

    /// <summary>The value below which <paramref name="share"/> of the kept samples lie (nearest rank); 0 without samples.</summary>
    public double Percentile(double share)
    {
        if (_count == 0) return 0;
        var sorted = new double[_count];
        Array.Copy(_kept, sorted, _count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
