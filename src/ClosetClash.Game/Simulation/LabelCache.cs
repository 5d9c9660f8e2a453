using System.Globalization;

namespace ClosetClash.Game;

/// <summary>Decimal labels for counts, each made once so per-frame labels never format text.</summary>
/// <remarks>
/// Numbers below 1,024 are made up front; larger ones (crowd counts on a raised unit cap) the first time they are
/// asked for, up to <see cref="MaxCached"/>. Shared by every engine context: two threads filling the same entry
/// make equal strings, so a lost write costs only a second format.
/// </remarks>
public static class LabelCache
{
    private const int Size = 1024;
    /// <summary>Numbers from here on are formatted each time they are asked for.</summary>
    public const int MaxCached = 1 << 20;

    private static readonly object GrowLock = new();
    private static string?[] _numbers = BuildNumbers();

    private static string?[] BuildNumbers()
    {
        var n = new string?[Size];
        for (int i = 0; i < Size; i++) n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }

    public static string Number(int value)
    {
        if ((uint)value >= MaxCached) return value.ToString(CultureInfo.InvariantCulture);
        var numbers = _numbers;
        if (value >= numbers.Length) numbers = Grow(value);
        return numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes every label from 0 to <paramref name="count"/> now (a horde's crowd counts), so none is made in play.</summary>
    public static void Reserve(int count)
    {
        for (int i = Math.Min(count, MaxCached - 1); i >= 0; i--) Number(i);
    }

    private static string?[] Grow(int value)
    {
        lock (GrowLock)
        {
            var numbers = _numbers;
            if (value < numbers.Length) return numbers;
            int size = numbers.Length;
            while (size <= value) size *= 2;
            var grown = new string?[Math.Min(size, MaxCached)];
            Array.Copy(numbers, grown, numbers.Length);
            _numbers = grown;
            return grown;
        }
    }
}
