namespace ClosetClash.Game;

/// <summary>The one place the game reads the wall clock: the quit time kept in the save file and the time in replay and
/// crash file names, never per frame and never in a rule.</summary>
public static class WallClock
{
    /// <summary>Minutes since the start of the calendar, in local time.</summary>
    public static double NowInMinutes => (DateTime.Now - DateTime.MinValue).TotalMinutes;

    /// <summary>The time now in UTC, for names and reports.</summary>
    public static DateTime UtcNow => DateTime.UtcNow;
}
