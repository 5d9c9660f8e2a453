namespace ClosetClash.Game;

/// <summary>One achievement: its id (kept in the profile, named by looks it unlocks), its name and how to earn it, and
/// its progress read from the statistics.</summary>
public sealed class AchievementDefinition
{
    /// <summary>A target of 0: one per level of the level list.</summary>
    public const long EveryLevel = 0;

    private readonly Func<ProfileStatistics, int, long> _progress;

    public AchievementDefinition(string id, string title, string howTo, long target, Func<ProfileStatistics, int, long> progress)
    {
        Id = id;
        Title = title;
        HowTo = howTo;
        Target = target;
        _progress = progress;
        BannerText = "ACHIEVEMENT: " + title.ToUpperInvariant();
    }

    public string Id { get; }
    public string Title { get; }
    /// <summary>What to do, as the achievements panel tells it.</summary>
    public string HowTo { get; }
    /// <summary>What the progress must reach; <see cref="EveryLevel"/> for the number of levels.</summary>
    public long Target { get; }
    /// <summary>The banner's line in play, made once.</summary>
    public string BannerText { get; }

    public long TargetFor(int levelCount) => Target == EveryLevel ? Math.Max(1, levelCount) : Target;

    /// <summary>Progress so far, at most the target.</summary>
    public long Progress(ProfileStatistics statistics, int levelCount) => Math.Clamp(_progress(statistics, levelCount), 0, TargetFor(levelCount));

    public bool IsReached(ProfileStatistics statistics, int levelCount) => _progress(statistics, levelCount) >= TargetFor(levelCount);
}
