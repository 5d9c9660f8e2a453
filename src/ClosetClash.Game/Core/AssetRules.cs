using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Range and name checks the assets share; each failure is an <see cref="AssetException"/> naming the file and the field.</summary>
public static class AssetRules
{
    public static void InRange(string file, string path, float value, float min, float max)
    {
        if (!(value >= min && value <= max))
            throw new AssetException(file, path, $"{Text(value)} is outside {Text(min)} to {Text(max)}.");
    }

    public static void InRange(string file, string path, int value, int min, int max)
    {
        if (value < min || value > max)
            throw new AssetException(file, path, $"{Text(value)} is outside {Text(min)} to {Text(max)}.");
    }

    public static void AtLeast(string file, string path, int count, int min, string what)
    {
        if (count < min) throw new AssetException(file, path, $"{what}: it has {Text(count)}, it needs at least {Text(min)}.");
    }

    /// <summary>A name that is used as a file name: letters, digits, '_' and '-' only, so it cannot reach outside its folder.</summary>
    public static void FileName(string file, string path, string name)
    {
        if (name.Length == 0) throw new AssetException(file, path, "the name is empty.");
        if (name.Length > 100) throw new AssetException(file, path, "the name is longer than 100 characters.");
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
                throw new AssetException(file, path, $"'{name}' may hold only letters, digits, '_' and '-'.");
    }

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
