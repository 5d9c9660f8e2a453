namespace ClosetClash.Game;

/// <summary>The one place the game reads the wall clock: the quit time kept in the save file, never per frame.</summary>
public static class WallClock
{
    /// <summary>Minutes since the start of the calendar, in local time.</summary>
    public static double NowInMinutes => (DateTime.Now - DateTime.MinValue).TotalMinutes;
}
