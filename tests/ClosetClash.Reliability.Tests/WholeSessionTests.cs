using System.Text.Json;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>Seeded sessions that play level after level through the panels, as a person would: the bot steers, the
/// win panel's OK goes on, the lose panel's retry plays again, the pause button pauses and its resume or menu button
/// leaves the pause. After every level the save file is read back and must hold what the game holds.</summary>
public sealed class WholeSessionTests
{
    private readonly ITestOutputHelper _output;

    public WholeSessionTests(ITestOutputHelper output) => _output = output;

    private sealed record Session(int Seed, int Frames, int Wins, int Losses, int Pauses, int Menus, int SaveChecks, long Checks, int LevelReached);

    [Fact]
    [Trait("Category", "Soak")]
    public void Sessions_through_the_panels_keep_the_rules_and_the_save_in_step()
    {
        int sessions = SoakScale.Full ? 50 : 2;
        float minutes = SoakScale.Full ? 30f : 2f;
        var results = new Session[sessions];
        // Each session on a thread of its own, so each has its own engine context.
        Parallel.For(0, sessions, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            results[i] = Play(seed: 100 + i, gameSeconds: minutes * 60f));

        foreach (var r in results)
            _output.WriteLine($"seed {r.Seed}: {r.Frames} frames, {r.Wins} wins, {r.Losses} losses, {r.Pauses} pauses, {r.Menus} returns to the menu, "
                              + $"{r.SaveChecks} saves read back, {r.Checks} invariant checks, reached level {r.LevelReached}");
        _output.WriteLine($"{sessions} sessions of {minutes} minutes of game time: {results.Sum(r => r.Frames)} frames, "
                          + $"{results.Sum(r => r.Wins + r.Losses)} levels ended, {results.Sum(r => r.SaveChecks)} saves read back, "
                          + $"{results.Sum(r => r.Checks)} invariant checks");
        Assert.All(results, r => Assert.True(r.Wins + r.Losses > 0, $"seed {r.Seed}: no level ended in the session"));
        Assert.Contains(results, r => r.Pauses > 0);
    }

    private static Session Play(int seed, float gameSeconds)
    {
        var data = Path.Combine(Path.GetTempPath(), "closetclash-session-" + Guid.NewGuid().ToString("N"));
        var random = new System.Random(seed);
        try
        {
            using var host = new GameHost(new GameHostOptions { Seed = seed, DataDirectory = data });
            host.Context.Analytics.writeToFile = false;
            host.Input.Script = new AutoplayInput();
            GameManager game = null!;
            host.Build(() => game = MainScene.Build());
            var invariants = new WorldInvariants();
            int frames = (int)(gameSeconds * 60f);
            int wins = 0, losses = 0, pauses = 0, menus = 0, saveChecks = 0, endedAt = -1, pausedAt = -1;
            for (int frame = 0; frame < frames; frame++)
            {
                try
                {
                    host.Step();
                    invariants.Check(frame);
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    throw new Exception($"seed {seed}, frame {frame} (state {game.GameState}): {e.Message}", e);
                }
                switch (game.GameState)
                {
                    case GameState.Gameplay when random.Next(1800) == 0:
                        if (Click(Find<GUIGameplayPanel>()?.PauseButton)) { pauses++; pausedAt = frame; }
                        break;
                    case GameState.Pause when frame - pausedAt > 30:
                        var pause = Find<GUIPausePanel>();
                        // Now and then the way out is the menu; the bot starts the level again from there.
                        if (random.Next(8) == 0) { if (Click(pause?.MenuButton)) menus++; }
                        else Click(pause?.ResumeButton);
                        break;
                    case GameState.GameOverWin or GameState.GameOverLose:
                        if (endedAt < 0)
                        {
                            endedAt = frame;
                            if (game.GameState == GameState.GameOverWin) wins++; else losses++;
                        }
                        // Time for the panel to open and the win count to pay out, then the button a person presses.
                        if (frame - endedAt < 240) break;
                        AssertSaved(game, seed, frame);
                        saveChecks++;
                        bool pressed = game.GameState == GameState.GameOverWin
                            ? Click(Find<GUILevelWinPanel>()?.OkButton?.GetComponent<Button>())
                            : Click(Find<GUILevelLosePanel>()?.RetryButton);
                        Assert.True(pressed, $"seed {seed}, frame {frame}: the {game.GameState} panel has no button to go on with");
                        break;
                    default:
                        endedAt = -1;
                        break;
                }
            }
            host.Quit();
            AssertSaved(game, seed, frames);
            return new Session(seed, frames, wins, losses, pauses, menus, saveChecks + 1, invariants.Checks, game.Progress.Level + 1);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static T? Find<T>() where T : Component => Component.FindObjectsByType<T>().FirstOrDefault(c => !c.IsDestroyed);

    /// <summary>Presses a button as the event system does on a release over it.</summary>
    private static bool Click(Button? button)
    {
        if (button == null || !button.interactable || !button.gameObject.activeInHierarchy) return false;
        button.onClick.Invoke();
        return true;
    }

    private static void AssertSaved(GameManager game, int seed, int frame)
    {
        var progress = game.Progress;
        if (!File.Exists(PlayerProgressHelper.SaveFilePath))
        {
            // Nothing has been saved yet, which is only right while nothing has changed.
            Assert.True(progress.Level == 0 && progress.coins == 0, $"seed {seed}, frame {frame}: no save file, but the game is at level {progress.Level} with {progress.coins} coins");
            return;
        }
        var text = File.ReadAllText(PlayerProgressHelper.SaveFilePath);
        var record = JsonDocument.Parse(Encryptor.DecryptBase64(text)).RootElement;
        Assert.True(record.GetProperty("Level").GetInt32() == progress.Level && record.GetProperty("coins").GetInt32() == progress.coins,
            $"seed {seed}, frame {frame}: the save holds level {record.GetProperty("Level")} and {record.GetProperty("coins")} coins, the game {progress.Level} and {progress.coins}");
    }
}
