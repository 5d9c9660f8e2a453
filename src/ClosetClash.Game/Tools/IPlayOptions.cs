namespace ClosetClash.Game;

/// <summary>What the command line of a mode that plays a level writes beyond the common options: which level, and
/// whether the bot plays.</summary>
public interface IPlayOptions : ICommonOptions
{
    /// <summary>The level as the player sees it, counted from 1.</summary>
    int Level { set; }
    bool Autoplay { set; }
    /// <summary>Play a horde match instead of a level.</summary>
    bool Horde { set; }
    /// <summary>The quality rank to tune the game to; null rates the machine.</summary>
    DeviceRank? Quality { set; }
    /// <summary>Cores the physics step may use (0: the machine's); null leaves the engine's default.</summary>
    int? PhysicsThreads { set; }
}
