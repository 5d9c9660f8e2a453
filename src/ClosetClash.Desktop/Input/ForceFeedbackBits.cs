using System.Globalization;

namespace ClosetClash.Desktop;

/// <summary>Reads a sysfs capability mask: hexadecimal words of the machine's word size, the highest first.</summary>
internal static class ForceFeedbackBits
{
    /// <summary>The mask <paramref name="text"/> (as in <c>capabilities/ff</c>) has bit <paramref name="bit"/>.</summary>
    public static bool Has(string text, int bit)
    {
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int bitsPerWord = IntPtr.Size * 8;
        int index = words.Length - 1 - bit / bitsPerWord;
        if (index < 0 || index >= words.Length) return false;
        if (!ulong.TryParse(words[index], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong word)) return false;
        return (word >> (bit % bitsPerWord) & 1UL) != 0;
    }
}
