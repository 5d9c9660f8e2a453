namespace ClosetClash.Game.Tests.Tools;

/// <summary>
/// The shipped levels the walk recordings were made on, as they were then (Fixtures/RecordedLevelNN.json): a level
/// retuned since (a wider map, other goals or pauses) walks other paths, which says nothing about the walk itself.
/// </summary>
internal static class RecordedLevels
{
    private static readonly string[] Names = { "Level02", "Level09" };

    /// <summary>A content copy holding the recorded levels in place of the shipped ones; the caller disposes it.</summary>
    public static ContentCopy Content()
    {
        var content = new ContentCopy();
        foreach (var name in Names)
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Tools", "Fixtures", "Recorded" + name + ".json"), content.PathOf("Levels/" + name + ".json"), overwrite: true);
        return content;
    }
}
