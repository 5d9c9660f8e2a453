using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Level arithmetic that cannot overflow: the progress level is kept at or below <see cref="MaxLevel"/>, higher values
/// are brought back onto the same level of the replay cycle, and clothes goals are summed in a wide type.
/// </summary>
public static class PlayerProgressLevels
{
    /// <summary>The highest progress level the game plays (shown as level 1,000,000). Far beyond any real player, and
    /// low enough that fifteen clothes per pass through the level list never come near the integer limit.</summary>
    public const int MaxLevel = 999_999;

    /// <summary>Clothes added to a level's goal on each pass through the level list after the first.</summary>
    public const int GoalRaisePerRepeat = 15;

    /// <summary><paramref name="level"/> brought into [0, <see cref="MaxLevel"/>]: below 0 becomes 0, above the cap moves
    /// back by whole replay cycles, so the same level template is played.</summary>
    public static int BringIntoRange(long level, int levelCount, int repeatStart)
    {
        if (level < 0) return 0;
        if (level <= MaxLevel) return (int)level;
        // A broken level list is reported elsewhere; here it only has to give a cycle of at least one level.
        long cycle = levelCount > 0 && repeatStart >= 0 && repeatStart < levelCount ? levelCount - repeatStart : 1;
        long cycles = (level - MaxLevel + cycle - 1) / cycle;
        long result = level - cycles * cycle;
        // With a list longer than half the cap the cycle cannot be kept; stay in range above all.
        return (int)Math.Clamp(result, 0, MaxLevel);
    }

    /// <summary><see cref="BringIntoRange(long,int,int)"/> with the level list of the running game (a cycle of one level when it has none).</summary>
    public static int BringIntoRange(long level)
    {
        if (level >= 0 && level <= MaxLevel) return (int)level;
        LevelsConfiguration? levels;
        // The save is read before the level list is needed; a broken list is reported by the content check, not here.
        try { levels = LevelsConfiguration.instance; }
        catch (AssetException) { levels = null; }
        return levels == null ? BringIntoRange(level, 1, 0) : BringIntoRange(level, levels.AllLevels.Count, levels.LevelRepeatStartIndex);
    }

    /// <summary>The progress level after a win, with the level list of the running game.</summary>
    public static int Next(int level) => BringIntoRange((long)level + 1);

    /// <summary>The progress level after a win, for a list of <paramref name="levelCount"/> levels replayed from <paramref name="repeatStart"/>.</summary>
    public static int Next(int level, int levelCount, int repeatStart) => BringIntoRange((long)level + 1, levelCount, repeatStart);

    /// <summary>A template's clothes goal on pass <paramref name="repeat"/> through the list, at least 1 and never past the integer limit.</summary>
    public static int Goal(int templateGoal, int repeat) =>
        (int)Math.Clamp((long)templateGoal + (long)GoalRaisePerRepeat * Math.Max(0, repeat), 1L, int.MaxValue);
}
