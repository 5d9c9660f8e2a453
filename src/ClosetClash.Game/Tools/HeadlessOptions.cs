namespace ClosetClash.Game;

/// <summary>A headless run: which level, how long, which seed, and who plays.</summary>
public sealed class HeadlessOptions : IPlayOptions
{
    /// <summary>The longest run a headless session may ask for: one day of game time.</summary>
    public const float MaxSeconds = 86_400f;
    /// <summary>The highest level a run may ask for, counted from 1: the last level the progress can hold.</summary>
    public const int MaxLevel = PlayerProgressLevels.MaxLevel + 1;

    /// <summary>The most matches one balancing report may ask for.</summary>
    public const int MaxMatches = 10_000;

    /// <summary>The level as the player sees it, counted from 1.</summary>
    public int Level { get; set; } = 1;
    /// <summary>Seconds of game time to play at most.</summary>
    public float Seconds = 180f;
    public int Seed { get; set; } = 1;
    /// <summary>The bot plays; otherwise the player stays idle.</summary>
    public bool Autoplay { get; set; }
    /// <summary>A horde match instead of a level.</summary>
    public bool Horde { get; set; }
    /// <summary>The quality rank to tune the game to; null rates the machine.</summary>
    public DeviceRank? Quality { get; set; }
    /// <summary>Cores the physics step may use (0: the machine's); null leaves the engine's default.</summary>
    public int? PhysicsThreads { get; set; }
    /// <summary>Seeded matches to play for the balancing report; 0 plays one run.</summary>
    public int Matches;
    /// <summary>Levels a career plays in order from level 1 (the bot as the player, retrying lost levels); 0 plays one level.</summary>
    public int Career;
    /// <summary>The player's coins when the level starts; below 0 keeps the saved record's.</summary>
    public int Coins = -1;
    /// <summary>A won level pays what the win panel pays (and its "x2" within par), and the coins then buy the
    /// starting-crowd upgrade as long as they can, as a player would.</summary>
    public bool PayAsPlayer;
    /// <summary>Nothing is written to the data folder: no save, no log, no preferences.</summary>
    public bool NoSave;
    /// <summary>Folder for the save file and the log; null uses a temporary folder removed after the run.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>The player's starting crowd for this run (the coin upgrade's value); 0 keeps the saved record's.</summary>
    public int StartingUnits;
    /// <summary>Folder of the game's content; null uses the one copied next to the program.</summary>
    public string? ContentDirectory { get; set; }
    /// <summary>Write the sounds heard during the run (clip names and times) to this file.</summary>
    public string? AudioLog;
    /// <summary>Write every synthesised clip as a WAV file into this folder instead of playing.</summary>
    public string? ExportSounds;
    /// <summary>Play this replay file as fast as it goes instead of a level.</summary>
    public string? Replay;
    /// <summary>Debug lines go to the log too.</summary>
    public bool Verbose { get; set; }
}
