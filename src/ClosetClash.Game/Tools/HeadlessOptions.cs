using System.Globalization;

namespace ClosetClash.Game;

/// <summary>The command line of a headless run: which level, how long, which seed, and who plays.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The longest run a headless session may ask for: one day of game time.</summary>
    public const float MaxSeconds = 86_400f;
    /// <summary>The highest level a run may ask for, counted from 1: the last level the progress can hold.</summary>
    public const int MaxLevel = PlayerProgressLevels.MaxLevel + 1;

    /// <summary>The most matches one balancing report may ask for.</summary>
    public const int MaxMatches = 10_000;

    public const string Usage = "usage: --headless [--level N] [--seconds S] [--seed X] [--autoplay] [--data-dir DIR] [--content-dir DIR] [--matches K] [--audio-log FILE] [--export-sounds DIR] [--starting-units U] [--replay FILE]"
                                + "  (N from 1 to 1000000, counted from 1; S above 0 and at most 86400; defaults: level 1, 180 s, seed 1;"
                                + " K from 1 to 10000 matches of seeds X to X+K-1 with the bot, each with a data folder of its own;"
                                + " U from 1 to 12 people in the player's starting crowd, as the coin upgrade buys them;"
                                + " --replay plays a recorded match as fast as it goes and exits 1 if it does not end the same)";

    /// <summary>The level as the player sees it, counted from 1.</summary>
    public int Level = 1;
    /// <summary>Seconds of game time to play at most.</summary>
    public float Seconds = 180f;
    public int Seed = 1;
    /// <summary>The bot plays; otherwise the player stays idle.</summary>
    public bool Autoplay;
    /// <summary>Seeded matches to play for the balancing report; 0 plays one run.</summary>
    public int Matches;
    /// <summary>Folder for the save file and the log; null uses a temporary folder removed after the run.</summary>
    public string? DataDirectory;
    /// <summary>The player's starting crowd for this run (the coin upgrade's value); 0 keeps the saved record's.</summary>
    public int StartingUnits;
    /// <summary>Folder of the game's content; null uses the one copied next to the program.</summary>
    public string? ContentDirectory;
    /// <summary>Write the sounds heard during the run (clip names and times) to this file.</summary>
    public string? AudioLog;
    /// <summary>Write every synthesised clip as a WAV file into this folder instead of playing.</summary>
    public string? ExportSounds;
    /// <summary>Play this replay file as fast as it goes instead of a level.</summary>
    public string? Replay;

    /// <summary>True when <paramref name="args"/> ask for a headless run.</summary>
    public static bool IsHeadless(string[] args) => Array.IndexOf(args, "--headless") >= 0;

    /// <summary>Reads the options; false with a message naming the bad argument.</summary>
    public static bool TryParse(string[] args, out HeadlessOptions options, out string problem)
    {
        options = new HeadlessOptions();
        problem = "";
        args = CommonOptions.Expand(args);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (!CommonOptions.TryRead(args, ref i, ref options.DataDirectory, ref options.Seed, ref options.ContentDirectory, out bool common, out problem)) return false;
            if (common) continue;
            switch (arg)
            {
                case "--headless":
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--level":
                    if (!TryInt(args, ref i, arg, out options.Level, out problem)) return false;
                    if (options.Level < 1 || options.Level > MaxLevel)
                        return Fail(out problem, $"--level must be from 1 to {MaxLevel} (levels count from 1); got {options.Level}.");
                    break;
                case "--audio-log":
                    if (i + 1 >= args.Length) return Fail(out problem, "--audio-log needs a file name.");
                    options.AudioLog = args[++i];
                    break;
                case "--replay":
                    if (i + 1 >= args.Length) return Fail(out problem, "--replay needs a replay file.");
                    options.Replay = args[++i];
                    break;
                case "--export-sounds":
                    if (i + 1 >= args.Length) return Fail(out problem, "--export-sounds needs a folder.");
                    options.ExportSounds = args[++i];
                    break;
                case "--matches":
                    if (!TryInt(args, ref i, arg, out options.Matches, out problem)) return false;
                    if (options.Matches < 1 || options.Matches > MaxMatches)
                        return Fail(out problem, $"--matches must be from 1 to {MaxMatches}; got {options.Matches}.");
                    break;
                case "--starting-units":
                    if (!TryInt(args, ref i, arg, out options.StartingUnits, out problem)) return false;
                    if (options.StartingUnits < 1 || options.StartingUnits > PlayerProgressUpgrades.MaxStartingUnits)
                        return Fail(out problem, $"--starting-units must be from 1 to {PlayerProgressUpgrades.MaxStartingUnits}; got {options.StartingUnits}.");
                    break;
                case "--seconds":
                    if (i + 1 >= args.Length) return Fail(out problem, "--seconds needs a number of seconds.");
                    if (!float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out options.Seconds)
                        || !(options.Seconds > 0f) || !(options.Seconds <= MaxSeconds))
                        return Fail(out problem, $"--seconds must be a number of seconds above 0 and at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)}; got '{args[i]}'.");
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
