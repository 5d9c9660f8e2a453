using System.Globalization;

namespace ClosetClash.Game;

/// <summary>Horde mode: the big map with every crowd's cap and every house's production ten times the levels', and
/// the rest of the rules as they are. <see cref="Enter"/> scales the tuning values, <see cref="Leave"/> puts them back.</summary>
public sealed class HordeMode
{
    /// <summary>The horde's level file under content/Levels (not in the level list).</summary>
    public const string LevelName = "Horde";
    /// <summary>Crowd caps are multiplied and production intervals divided by this.</summary>
    public const int Scale = 10;
    public const string Title = "HORDE";

    private int _normalCap;
    private float _normalProduction;

    /// <summary>True between <see cref="Enter"/> and <see cref="Leave"/>.</summary>
    public bool Active { get; private set; }

    /// <summary>The most people the player's crowd has held in this horde match.</summary>
    public int PeakCrowd { get; private set; }

    /// <summary>Scales <paramref name="config"/> for the horde; a second call while active changes nothing.</summary>
    public void Enter(ConfigData config)
    {
        PeakCrowd = 0;
        if (Active) return;
        _normalCap = config.maxUnitCount;
        _normalProduction = config.timeForUnitProduction;
        // The machine's rank still decides: a weaker machine gets ten times its own cap.
        config.maxUnitCount = checked(_normalCap * Scale);
        config.timeForUnitProduction = _normalProduction / Scale;
        Active = true;
    }

    /// <summary>Gives <paramref name="config"/> its level values back.</summary>
    public void Leave(ConfigData config)
    {
        if (!Active) return;
        config.maxUnitCount = _normalCap;
        config.timeForUnitProduction = _normalProduction;
        Active = false;
    }

    /// <summary>Notes the player's crowd of this frame.</summary>
    public void Observe(int crowd)
    {
        if (crowd > PeakCrowd) PeakCrowd = crowd;
    }

    /// <summary>Keeps this match's peak in <paramref name="statistics"/> if it beats the best there and returns the
    /// log line of the match.</summary>
    public string Finish(bool won, float seconds, ProfileStatistics statistics)
    {
        bool record = PeakCrowd > statistics.hordeBestCrowd;
        if (record) statistics.hordeBestCrowd = PeakCrowd;
        return string.Format(CultureInfo.InvariantCulture, "Horde {0} after {1:0.0} s: peak crowd {2}; best {3}{4}",
            won ? "won" : "lost", seconds, PeakCrowd, statistics.hordeBestCrowd, record ? " (new best)" : "");
    }
}
