using System.Globalization;

namespace ClosetClash.Game;

/// <summary>The command line of a headless run: which level, how long, which seed, and who plays.</summary>
public sealed class HeadlessOptions
{
    public const string Usage = "usage: --headless [--level N] [--seconds S] [--seed X] [--autoplay] [--audio-log FILE] [--export-sounds DIR]  (N counts from 1; defaults: level 1, 180 s, seed 1)";

    /// <summary>The level as the player sees it, counted from 1.</summary>
    public int Level = 1;
    /// <summary>Seconds of game time to play at most.</summary>
    public float Seconds = 180f;
    public int Seed = 1;
    /// <summary>The bot plays; otherwise the player stays idle.</summary>
    public bool Autoplay;
    /// <summary>Write the sounds heard during the run (clip names and times) to this file.</summary>
    public string? AudioLog;
    /// <summary>Write every synthesised clip as a WAV file into this folder instead of playing.</summary>
    public string? ExportSounds;

    /// <summary>True when <paramref name="args"/> ask for a headless run.</summary>
    public static bool IsHeadless(string[] args) => Array.IndexOf(args, "--headless") >= 0;

    /// <summary>Reads the options; false with a message naming the bad argument.</summary>
    public static bool TryParse(string[] args, out HeadlessOptions options, out string problem)
    {
        options = new HeadlessOptions();
        problem = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--level":
                    if (!TryInt(args, ref i, arg, out options.Level, out problem)) return false;
                    if (options.Level < 1) return Fail(out problem, "--level must be 1 or more (levels count from 1); got " + options.Level + ".");
                    break;
                case "--audio-log":
                    if (i + 1 >= args.Length) return Fail(out problem, "--audio-log needs a file name.");
                    options.AudioLog = args[++i];
                    break;
                case "--export-sounds":
                    if (i + 1 >= args.Length) return Fail(out problem, "--export-sounds needs a folder.");
                    options.ExportSounds = args[++i];
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, arg, out options.Seed, out problem)) return false;
                    break;
                case "--seconds":
                    if (i + 1 >= args.Length) return Fail(out problem, "--seconds needs a number of seconds.");
                    if (!float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out options.Seconds)
                        || !(options.Seconds > 0f) || float.IsInfinity(options.Seconds))
                        return Fail(out problem, "--seconds must be a number of seconds above 0; got '" + args[i] + "'.");
                    break;
                default:
                    return Fail(out problem, "unknown argument '" + arg + "'.");
            }
        }
        return true;
    }

    private static bool TryInt(string[] args, ref int i, string name, out int value, out string problem)
    {
        value = 0;
        if (i + 1 >= args.Length) return Fail(out problem, name + " needs a whole number.");
        if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return Fail(out problem, name + " must be a whole number; got '" + args[i] + "'.");
        problem = "";
        return true;
    }

    private static bool Fail(out string problem, string message)
    {
        problem = message;
        return false;
    }
}
