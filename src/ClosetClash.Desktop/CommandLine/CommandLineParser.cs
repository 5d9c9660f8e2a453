using System.Globalization;
using System.Text;

namespace ClosetClash.Desktop;

/// <summary>Parses "--name value", "--name=value" and "--switch" options into actions registered up front.</summary>
/// <remarks>
/// Options are registered with <see cref="Switch"/>, <see cref="Value"/>, <see cref="Int"/> and <see cref="Float"/>; the
/// usage line lists them in that order. Bad input never throws: <see cref="TryParse"/> reports the first problem.
/// </remarks>
public sealed class CommandLineParser
{
    private readonly List<CommandLineOption> _options = new();

    public CommandLineParser(string programName) => ProgramName = programName;

    public string ProgramName { get; }
    public IReadOnlyList<CommandLineOption> Options => _options;

    /// <summary>An option without a value.</summary>
    public CommandLineParser Switch(string name, string help, Action apply) => Add(new CommandLineOption(name, null, help, _ => apply()));

    /// <summary>An option whose value is any text.</summary>
    public CommandLineParser Value(string name, string valueName, string help, Action<string> apply) =>
        Add(new CommandLineOption(name, valueName, help, v => apply(v!)));

    /// <summary>An option whose value is a whole number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public CommandLineParser Int(string name, string valueName, string help, Action<int> apply, int min = int.MinValue, int max = int.MaxValue) =>
        Add(new CommandLineOption(name, valueName, help, v =>
        {
            // Read wide, so a number past the integer range is reported as out of range, not as no number.
            if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
                throw new FormatException($"{name}: '{v}' is not a whole number");
            if (n < min || n > max)
                throw new FormatException(max == int.MaxValue ? (n < min ? $"{name}: {n} is below {min}" : $"{name}: {n} is above {max}") : $"{name}: {n} is outside {min} to {max}");
            apply((int)n);
        }));

    /// <summary>An option whose value is a number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public CommandLineParser Float(string name, string valueName, string help, Action<float> apply, float min = float.MinValue, float max = float.MaxValue) =>
        Add(new CommandLineOption(name, valueName, help, v =>
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                throw new FormatException($"{name}: '{v}' is not a number");
            if (f < min || f > max)
                throw new FormatException($"{name}: {f.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            apply(f);
        }));

    public CommandLineParser Add(CommandLineOption option)
    {
        if (!option.Name.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"Option '{option.Name}' must start with --.");
        if (Find(option.Name) != null) throw new ArgumentException($"Option '{option.Name}' is registered twice.");
        _options.Add(option);
        return this;
    }

    /// <summary>Applies every option in <paramref name="args"/>; on the first problem stops and describes it.</summary>
    public bool TryParse(IReadOnlyList<string> args, out string error)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{arg}'";
                return false;
            }
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (eq > 0) { name = arg[..eq]; value = arg[(eq + 1)..]; }
            var option = Find(name);
            if (option == null)
            {
                error = $"unknown option '{name}'";
                return false;
            }
            if (option.ValueName == null)
            {
                if (value != null) { error = $"{name} takes no value"; return false; }
            }
            else if (value == null)
            {
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    error = $"{name} needs a value ({option.ValueName})";
                    return false;
                }
                value = args[++i];
            }
            try { option.Apply(value); }
            catch (FormatException e)
            {
                error = e.Message;
                return false;
            }
        }
        error = "";
        return true;
    }

    /// <summary>One line: the program and every option with its placeholder.</summary>
    public string Usage
    {
        get
        {
            var sb = new StringBuilder("Usage: ").Append(ProgramName);
            foreach (var o in _options)
            {
                sb.Append(" [").Append(o.Name);
                if (o.ValueName != null) sb.Append(' ').Append(o.ValueName);
                sb.Append(']');
            }
            return sb.ToString();
        }
    }

    /// <summary>The usage line followed by one line of help per option.</summary>
    public string Help
    {
        get
        {
            var sb = new StringBuilder(Usage).AppendLine().AppendLine();
            int width = 0;
            foreach (var o in _options) width = Math.Max(width, Label(o).Length);
            foreach (var o in _options) sb.Append("  ").Append(Label(o).PadRight(width + 2)).AppendLine(o.Help);
            return sb.ToString();
        }
    }

    private static string Label(CommandLineOption o) => o.ValueName == null ? o.Name : o.Name + " " + o.ValueName;

    private CommandLineOption? Find(string name)
    {
        foreach (var o in _options) if (o.Name == name) return o;
        return null;
    }
}
