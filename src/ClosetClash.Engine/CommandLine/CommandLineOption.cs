using System.Globalization;

namespace ClosetClash.Engine;

/// <summary>The declaration of one option: name, value placeholder, help line, range and where its value goes.</summary>
/// <remarks>Values are read with the invariant culture; a number is read wide first, so one past the range is
/// reported as out of range rather than as no number at all.</remarks>
public sealed class CommandLineOption<T> : ICommandLineOption<T>
{
    private readonly Action<T, string?> _apply;

    private CommandLineOption(string name, string? valueName, string help, Action<T, string?> apply)
    {
        if (!name.StartsWith("--", StringComparison.Ordinal) || name.Length < 3 || name.Contains('='))
            throw new ArgumentException($"Option '{name}' must start with -- and hold no '='.", nameof(name));
        Name = name;
        ValueName = valueName;
        Help = help;
        _apply = apply;
    }

    public string Name { get; }
    public string? ValueName { get; }
    public string Help { get; }

    public void Apply(T target, string? value) => _apply(target, value);

    /// <summary>An option without a value.</summary>
    public static CommandLineOption<T> Switch(string name, string help, Action<T> apply) =>
        new(name, null, help, (t, _) => apply(t));

    /// <summary>An option whose value is any text, or what <paramref name="check"/> makes of it.</summary>
    /// <param name="check">Returns the value to keep or throws <see cref="FormatException"/> saying what is wrong.</param>
    public static CommandLineOption<T> Text(string name, string valueName, string help, Action<T, string> apply, Func<string, string>? check = null) =>
        new(name, valueName, help, (t, v) => apply(t, check == null ? v! : check(v!)));

    /// <summary>An option whose value <paramref name="parse"/> turns into a <typeparamref name="TValue"/>.</summary>
    public static CommandLineOption<T> Value<TValue>(string name, string valueName, string help, Func<string, TValue> parse, Action<T, TValue> apply) =>
        new(name, valueName, help, (t, v) => apply(t, parse(v!)));

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; the help line gets the range.</summary>
    public static CommandLineOption<T> Int(string name, string valueName, string help, Action<T, int> apply, int min = int.MinValue, int max = int.MaxValue)
    {
        bool bounded = min != int.MinValue || max != int.MaxValue;
        return new(name, valueName, bounded ? WithRange(help, RangeText(min, max)) : help, (t, v) =>
        {
            if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
                throw new FormatException($"'{v}' is not a whole number");
            if (n < min || n > max)
                throw new FormatException(min != int.MinValue && max != int.MaxValue ? $"{n} is outside {min} to {max}" : n < min ? $"{n} is below {min}" : $"{n} is above {max}");
            apply(t, (int)n);
        });
    }

    /// <summary>A finite number from <paramref name="min"/> (or just above it) to <paramref name="max"/>; the help line gets the range.</summary>
    public static CommandLineOption<T> Float(string name, string valueName, string help, Action<T, float> apply, float min, float max, bool aboveMin = false)
    {
        string range = aboveMin ? $"above {Show(min)}, at most {Show(max)}" : $"{Show(min)} to {Show(max)}";
        return new(name, valueName, WithRange(help, range), (t, v) =>
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                throw new FormatException($"'{v}' is not a number");
            if (aboveMin && f <= min) throw new FormatException($"{Show(f)} is not above {Show(min)}");
            if (aboveMin && f > max) throw new FormatException($"{Show(f)} is above {Show(max)}");
            if (f < min || f > max) throw new FormatException($"{Show(f)} is outside {range}");
            apply(t, f);
        });
    }

    // "(default 400)" becomes "(default 400; 0 to 100000)" rather than gaining a second bracket.
    private static string WithRange(string help, string range) =>
        help.EndsWith(')') ? $"{help[..^1]}; {range})" : $"{help} ({range})";

    private static string RangeText(int min, int max) =>
        min == int.MinValue ? $"at most {max}" : max == int.MaxValue ? $"at least {min}" : $"{min} to {max}";

    private static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);
}
