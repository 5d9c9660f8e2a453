using System.Text;

namespace ClosetClash.Engine;

/// <summary>Reads one mode's command line ("--name value", "--name=value", "--switch" and, where the mode takes
/// them, plain words) into an options object, from a list of option declarations.</summary>
/// <remarks>
/// Every parser knows "--help" and "--version", which win over anything else on the line. Reading never throws on bad
/// input: the result names the first problem. An option may be given once; a value that starts with "--" is taken for
/// the next option, so "--seed --frames 3" reports the missing seed (a negative number is still a value).
/// </remarks>
public sealed class CommandLineParser<T>
{
    public const string HelpName = "--help";
    public const string VersionName = "--version";

    private readonly List<ICommandLineOption<T>> _options = new();
    private readonly HashSet<ICommandLineOption<T>> _lead = new();

    /// <param name="program">The program's name, first on the usage line.</param>
    /// <param name="head">What the usage line shows before the optional options: the options in
    /// <paramref name="lead"/> with their values, and the mode's words ("" for none).</param>
    /// <param name="lead">Options that pick the mode and are written out in <paramref name="head"/>.</param>
    /// <param name="options">The mode's other options, in the order the usage line lists them.</param>
    /// <param name="takesWords">Whether plain words (not options) are allowed; they come back in the result.</param>
    public CommandLineParser(string program, string head, IEnumerable<ICommandLineOption<T>> lead, IEnumerable<ICommandLineOption<T>> options,
        bool takesWords = false)
    {
        Program = program;
        Head = head;
        TakesWords = takesWords;
        foreach (var o in lead) { Add(o); _lead.Add(o); }
        foreach (var o in options) Add(o);
        Add(CommandLineOption<T>.Switch(HelpName, "print this help and exit", _ => { }));
        Add(CommandLineOption<T>.Switch(VersionName, "print the version and exit", _ => { }));
    }

    public string Program { get; }
    public string Head { get; }
    public bool TakesWords { get; }

    /// <summary>Every option this parser reads, the mode's own, then --help and --version.</summary>
    public IReadOnlyList<ICommandLineOption<T>> Options => _options;

    /// <summary>Says where an option of another mode belongs, for the message about it ("only --headless runs take it").</summary>
    public Func<string, string?>? Elsewhere { get; init; }

    /// <summary>Applies every option in <paramref name="args"/> to <paramref name="target"/>, stopping at the first problem.</summary>
    public CommandLineResult Parse(IReadOnlyList<string> args, T target)
    {
        var words = new List<string>();
        foreach (var arg in args)
        {
            if (arg == HelpName) return new CommandLineResult(CommandLineRequest.Help, "", words);
        }
        foreach (var arg in args)
        {
            if (arg == VersionName) return new CommandLineResult(CommandLineRequest.Version, "", words);
        }
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!IsOptionLike(arg))
            {
                if (!TakesWords) return Fail($"unexpected argument '{arg}'");
                words.Add(arg);
                continue;
            }
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (eq > 0) { name = arg[..eq]; value = arg[(eq + 1)..]; }
            var option = Find(name);
            if (option == null)
            {
                string? where = Elsewhere?.Invoke(name);
                return Fail(where == null ? $"unknown option '{name}'" : $"unknown option '{name}' ({where})");
            }
            if (!given.Add(name)) return Fail($"{name} is given twice");
            if (option.ValueName == null)
            {
                if (value != null) return Fail($"{name} takes no value");
            }
            else if (value == null)
            {
                if (i + 1 >= args.Count || IsOptionLike(args[i + 1])) return Fail($"{name} needs a value ({option.ValueName})");
                value = args[++i];
            }
            try { option.Apply(target, value); }
            catch (FormatException e) { return Fail($"{name}: {e.Message}"); }
        }
        return new CommandLineResult(CommandLineRequest.Run, "", words);
    }

    /// <summary>One line: the program, the mode's head and every other option with its placeholder.</summary>
    public string Usage
    {
        get
        {
            var sb = new StringBuilder("Usage: ").Append(Program);
            if (Head.Length > 0) sb.Append(' ').Append(Head);
            foreach (var o in _options)
            {
                if (_lead.Contains(o)) continue;
                sb.Append(" [").Append(Label(o)).Append(']');
            }
            return sb.ToString();
        }
    }

    /// <summary>The usage line, then one line per option with its help.</summary>
    public string Help
    {
        get
        {
            var sb = new StringBuilder(Usage).Append('\n').Append('\n');
            int width = 0;
            foreach (var o in _options) width = Math.Max(width, Label(o).Length);
            foreach (var o in _options) sb.Append("  ").Append(Label(o).PadRight(width + 2)).Append(o.Help).Append('\n');
            return sb.ToString();
        }
    }

    public static string Label(ICommandLineOption<T> o) => o.ValueName == null ? o.Name : o.Name + " " + o.ValueName;

    public ICommandLineOption<T>? Find(string name)
    {
        foreach (var o in _options) if (o.Name == name) return o;
        return null;
    }

    private void Add(ICommandLineOption<T> option)
    {
        if (Find(option.Name) != null) throw new ArgumentException($"Option '{option.Name}' is declared twice.");
        _options.Add(option);
    }

    // "--" alone and "-7" are words and values; only "--x..." names an option.
    private static bool IsOptionLike(string arg) => arg.Length > 2 && arg.StartsWith("--", StringComparison.Ordinal);

    private static CommandLineResult Fail(string error) => new(CommandLineRequest.Error, error, Array.Empty<string>());
}
