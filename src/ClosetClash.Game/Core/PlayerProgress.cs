using System.Text.Json.Serialization;

namespace ClosetClash.Game;

/// <summary>The only state that survives between runs. Stored fields are written in declaration order.</summary>
public sealed class PlayerProgress
{
    /// <summary>Levels won so far; picks the level to load.</summary>
    public int Level;
    public int globalLevelDoneCount;
    public bool tutorialDone;
    public int startingUnits = 1;
    /// <summary>The coin balance.</summary>
    public int coins;
    public bool musicOn = true;
    public bool sfxOn = true;
    public bool hapticOn = true;
    /// <summary>Minutes, with fractions, from midnight of 1 January of year 1 to the local time of the last pause or quit.</summary>
    public double appQuitTime;
    /// <summary>The same moment as a date, rebuilt by <see cref="FillData"/>; never stored.</summary>
    [JsonIgnore] public DateTime appQuitDateTime = DateTime.MinValue;
    public int finishedTutorials;
    public bool antiResurection;

    /// <summary>The level number players see and analytics receive.</summary>
    [JsonIgnore] public int GUILevel => Level + 1;
    [JsonIgnore] public int NextGUILevel => Level + 2;

    /// <summary>Rebuilds <see cref="appQuitDateTime"/> from <see cref="appQuitTime"/>.</summary>
    public void FillData()
    {
        // A hand-edited file may hold minutes no date can carry; the date is not read, so keep the default then.
        double maxMinutes = (DateTime.MaxValue - DateTime.MinValue).TotalMinutes;
        appQuitDateTime = appQuitTime >= 0 && appQuitTime <= maxMinutes
            ? DateTime.MinValue.AddTicks((long)Math.Min(appQuitTime * TimeSpan.TicksPerMinute, DateTime.MaxValue.Ticks))
            : DateTime.MinValue;
    }
}
