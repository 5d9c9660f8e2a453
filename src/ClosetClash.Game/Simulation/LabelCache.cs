using System.Globalization;

namespace ClosetClash.Game;

/// <summary>Decimal labels for small numbers, made once so per-frame labels never format text.</summary>
public static class LabelCache
{
    private const int Size = 1024;
    private static readonly string[] Numbers = BuildNumbers();

    private static string[] BuildNumbers()
    {
        var n = new string[Size];
        for (int i = 0; i < Size; i++) n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }

    public static string Number(int value) => (uint)value < Size ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);
}
