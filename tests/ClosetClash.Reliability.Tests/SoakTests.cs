using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>Every level, several seeds, the bot playing, headless at 1/60 s frames until the level ends or ten minutes
/// of game time pass; the rules of the state of play are checked after every frame.</summary>
public sealed class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    private sealed record Match(int Level, int Seed, GameState Outcome, int Frames, float GameSeconds, long Checks);

    [Fact]
    [Trait("Category", "Soak")]
    public void Every_level_and_seed_plays_to_its_end_with_the_rules_holding_after_every_frame_and_memory_flat()
    {
        int levels = LevelCount();
        var matches = new List<Match>();
        long afterFirst = 0;
        for (int level = 0; level < levels; level++)
        {
            for (int seed = 1; seed <= SoakScale.SeedsPerLevel; seed++)
            {
                matches.Add(OnFreshThread(level, seed, SoakScale.MaxGameSeconds));
                if (matches.Count == 1) afterFirst = SettledMemory();
            }
        }
        long afterAll = SettledMemory();

        foreach (var m in matches)
            _output.WriteLine($"level {m.Level + 1} seed {m.Seed}: {m.Outcome} after {m.Frames} frames, {m.GameSeconds:F1} s of play, {m.Checks} checks");
        _output.WriteLine($"{matches.Count} matches, {matches.Sum(m => (long)m.Frames)} frames, {matches.Sum(m => m.Checks)} invariant checks; "
                          + $"managed memory after the first match {afterFirst / 1024} KiB, after all {afterAll / 1024} KiB");
        Assert.True(afterAll <= afterFirst * 1.10, $"managed memory grew from {afterFirst} to {afterAll} bytes over {matches.Count} matches");
        // Every match ends: a level that never ends would hide a stuck game behind the time limit.
        var unfinished = matches.Where(m => m.Outcome is not (GameState.GameOverWin or GameState.GameOverLose)).ToList();
        Assert.True(unfinished.Count == 0,
            "no outcome within the time limit: " + string.Join("; ", unfinished.Select(m => $"L{m.Level + 1}/s{m.Seed} {m.Outcome}")));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Horde_matches_play_to_their_end_with_the_rules_holding()
    {
        var matches = new List<Match>();
        for (int seed = 1; seed <= SoakScale.HordeSeeds; seed++) matches.Add(OnFreshThread(-1, seed, SoakScale.MaxGameSeconds));
        foreach (var m in matches)
            _output.WriteLine($"horde seed {m.Seed}: {m.Outcome} after {m.Frames} frames, {m.GameSeconds:F1} s of play, {m.Checks} checks");
        var unfinished = matches.Where(m => m.Outcome is not (GameState.GameOverWin or GameState.GameOverLose)).ToList();
        Assert.True(unfinished.Count == 0, "no outcome within the time limit: " + string.Join("; ", unfinished.Select(m => $"s{m.Seed} {m.Outcome}")));
    }

    private static int LevelCount()
    {
        using var host = new GameHost();
        host.MakeCurrent();
        return LevelsConfiguration.Require().AllLevels.Count;
    }

    /// <summary>Plays level <paramref name="levelIndex"/> (counted from 0), or a horde match for -1.</summary>
    private static Match Play(int levelIndex, int seed, float maxGameSeconds = SoakScale.MaxGameSeconds)
    {
        using var host = new GameHost(new GameHostOptions { Seed = seed });
        host.Context.Analytics.writeToFile = false;
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        game!.Progress.Level = Math.Max(0, levelIndex);
        host.Input.Script = new AutoplayInput { Horde = levelIndex < 0 };
        var invariants = new WorldInvariants();
        // A horde frame holds thousands of people: the slice checks every twentieth, the full soak every one.
        int stride = levelIndex < 0 ? SoakScale.HordeCheckStride : 1;
        float playStart = -1f;
        int maxFrames = (int)(maxGameSeconds * 60f) + HeadlessRunner.SpareFrames;
        int frame = 0;
        for (; frame < maxFrames; frame++)
        {
            var state = game.GameState;
            if (state is GameState.GameOverWin or GameState.GameOverLose) break;
            if (state == GameState.Gameplay)
            {
                if (playStart < 0f) playStart = host.Clock.time;
                else if (host.Clock.time - playStart >= maxGameSeconds) break;
            }
            try
            {
                host.Step();
                if (frame % stride == 0) invariants.Check(frame);
            }
            catch (Exception e)
            {
                throw new Exception($"{(levelIndex < 0 ? "horde" : $"level {levelIndex + 1}")}, seed {seed}, frame {frame}: {e.Message}", e);
            }
        }
        host.Quit();
        if (levelIndex < 0) Assert.True(game.IsHorde, $"seed {seed}: the bot did not start a horde match");
        return new Match(levelIndex, seed, game.GameState, frame, playStart < 0f ? 0f : host.Clock.time - playStart, invariants.Checks);
    }

    /// <summary>Plays a match on a thread of its own: the engine context and the singletons' instances are kept per
    /// thread, so a finished match's scene would otherwise stay reachable from this one until the next match (about
    /// 3 MB after a lost match) and blur the memory figure.</summary>
    private static Match OnFreshThread(int levelIndex, int seed, float maxGameSeconds)
    {
        Match? match = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { match = Play(levelIndex, seed, maxGameSeconds); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new Exception(failure.Message, failure);
        return match!;
    }

    private static long SettledMemory()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
