using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>Random presses, drags and releases every frame, the back key, focus loss, window resizes (what F11 does to
/// the game) and flow requests at any moment, start routines included: no exception, the game's state only moves
/// along its table, and there is never more than one level.</summary>
public sealed class InputStormTests
{
    // The flow's table: from each state, the states a change may lead to.
    private static readonly Dictionary<GameState, GameState[]> Table = new()
    {
        [GameState.SplashScreen] = new[] { GameState.Menu },
        // The game announces the menu once at start, from the menu.
        [GameState.Menu] = new[] { GameState.PreGameplay, GameState.Menu },
        [GameState.PreGameplay] = new[] { GameState.Gameplay, GameState.Menu },
        [GameState.Gameplay] = new[] { GameState.GameOverWin, GameState.GameOverLose, GameState.PreGameplay, GameState.Menu, GameState.Pause },
        [GameState.Pause] = new[] { GameState.Gameplay, GameState.PreGameplay, GameState.Menu },
        [GameState.GameOverWin] = new[] { GameState.PreGameplay, GameState.Menu, GameState.PostGameplay },
        [GameState.GameOverLose] = new[] { GameState.PreGameplay, GameState.Menu, GameState.PostGameplay },
        [GameState.PostGameplay] = new[] { GameState.PreGameplay, GameState.Menu },
    };

    private readonly ITestOutputHelper _output;

    public InputStormTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<int> Seeds => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Seeds))]
    [Trait("Category", "Soak")]
    public void A_storm_of_input_and_flow_requests_keeps_the_game_on_its_table(int seed)
    {
        var random = new System.Random(seed);
        using var host = new GameHost(new GameHostOptions { Seed = seed });
        host.Context.Analytics.writeToFile = false;
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        var changes = new List<(int Frame, GameState From, GameState To)>();
        int frame = 0;
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, (state, previous) => changes.Add((frame, previous, state)));
        var invariants = new WorldInvariants();
        bool paused = false;
        int frames = SoakScale.Full ? 60_000 : 6_000;
        for (; frame < frames; frame++)
        {
            var screen = host.Context.Screen;
            // Presses, drags and releases anywhere, off the window too.
            var at = new Vector2(random.Next(-200, screen.width + 200), random.Next(-200, screen.height + 200));
            switch (random.Next(4))
            {
                case 0: host.Input.PointerDown(at); break;
                case 1: host.Input.PointerMove(at); break;
                case 2: host.Input.PointerUp(); break;
            }
            if (random.Next(20) == 0) host.Input.PressBack();
            if (random.Next(60) == 0)
            {
                // A resize, tiny or huge, as a window drag or the fullscreen toggle makes it.
                screen.width = random.Next(2) == 0 ? random.Next(1, 200) : random.Next(200, 16_384);
                screen.height = random.Next(2) == 0 ? random.Next(1, 200) : random.Next(200, 16_384);
            }
            if (random.Next(90) == 0) host.Pause(paused = !paused);
            if (random.Next(40) == 0)
            {
                // What the panels' buttons ask for, at any moment, start routines and the end of a level included.
                switch (random.Next(6))
                {
                    case 4: game!.PauseGame(); break;
                    case 5: game!.ResumeGame(); break;
                    case 0: game!.StartFirstLevel(); break;
                    case 1: game!.RestartLevel(); break;
                    case 2: game!.StartLevel(); break;
                    case 3: game!.GoToMenu(); break;
                }
            }
            try
            {
                host.Step();
                invariants.Check(frame);
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                throw new Exception($"seed {seed}, frame {frame} (state {game!.GameState}): {e.Message}", e);
            }
            int levels = Component.FindObjectsByType<LevelManager>().Count(l => !l.IsDestroyed);
            Assert.True(levels <= 1, $"seed {seed}, frame {frame}: {levels} level roots at once");
        }
        if (paused) host.Pause(false);
        host.Quit();

        foreach (var (at, from, to) in changes)
            Assert.True(Table.TryGetValue(from, out var next) && next.Contains(to), $"seed {seed}, frame {at}: {from} -> {to} is not on the table");
        _output.WriteLine($"seed {seed}: {frames} frames, {changes.Count} state changes, {invariants.Checks} invariant checks");
        Assert.Contains(changes, c => c.To == GameState.Gameplay);
    }
}
