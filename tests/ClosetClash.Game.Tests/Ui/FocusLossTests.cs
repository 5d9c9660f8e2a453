/*
 * Simulates the window going to the background with Host.Pause(true) and coming back with
 * Host.Pause(false), then checks game state, time scale, pause panel and music volume. In play the
 * loss must open the ordinary pause, which stays until the player resumes. Outside play, or with
 * the preference at 0, it must change nothing.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>The window losing focus reaches the game as the engine's application pause.</summary>
public sealed class FocusLossTests
{
    [Fact]
    public void Losing_focus_in_play_pauses_like_p_and_lowers_the_music_and_coming_back_keeps_the_pause()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        var audio = AudioManager.instance!;
        // Confirms full volume, to three decimals, before the loss, so the drop checked later
        // comes from the pause.
        Assert.Equal(audio.MusicLevel, Engine.Audio.musicVolume, 3);

        f.Host.Pause(true);
        Assert.Equal(GameState.Pause, f.Game.GameState);
        Assert.Equal(0f, Time.timeScale);
        Settle(f);
        Assert.True(Panel(PanelNameID.Pause).isPanelVisible, "the pause panel must show while the window is in the background");
        Assert.True(Engine.Audio.musicVolume < audio.MusicLevel, "the music must be lowered in the background");

        f.Host.Pause(false);
        Settle(f);
        Assert.Equal(GameState.Pause, f.Game.GameState);
        Assert.True(Panel(PanelNameID.Pause).isPanelVisible, "coming back must leave the pause panel for the player");
        Assert.Equal(audio.MusicLevel, Engine.Audio.musicVolume, 3);

        // The pause it left is the ordinary one: P resumes.
        f.Host.Input.PressKey(KeyCode.P);
        f.Step();
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// States with no running play to stop; each is set directly rather than reached by playing.
    /// </summary>
    [Theory]
    [InlineData(GameState.Menu)]
    [InlineData(GameState.GameOverWin)]
    [InlineData(GameState.GameOverLose)]
    public void Losing_focus_outside_play_changes_no_state(GameState state)
    {
        using var f = new GameFixture();
        f.Game.GameState = state;

        // Both directions are sent, since coming back could change the state just as leaving
        // could.
        f.Host.Pause(true);
        f.Step();
        f.Host.Pause(false);
        f.Step();

        Assert.Equal(state, f.Game.GameState);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_preference_set_to_0_keeps_play_and_the_music_running()
    {
        // A folder of its own keeps this preference away from other tests and from real player
        // data.
        string data = Path.Combine(Path.GetTempPath(), "closetclash-focus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Written before the fixture is created, so the game finds it at startup. With two
            // dollar signs only double braces insert a value, and the single ones are the JSON
            // object's own.
            File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), $$"""{"{{GameManager.PauseOnFocusLossKey}}":0}""");
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var f = new GameFixture(dataDirectory: data);
            Assert.False(f.Game.PauseOnFocusLoss);
            StartPlay(f);
            Settle(f);

            f.Host.Pause(true);
            Settle(f);

            Assert.Equal(GameState.Gameplay, f.Game.GameState);
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(AudioManager.instance!.MusicLevel, Engine.Audio.musicVolume, 3);
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
