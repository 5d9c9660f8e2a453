/*
 * Plays matches without a window and checks their outcome, that they repeat, and what they print
 * and write. Some tests call HeadlessRunner.Play with a HeadlessOptions and read the result
 * object; others go through HeadlessRunner.Run with command-line arguments and read the exit code,
 * the JSON line or the files left behind. Run gives 0 for a run that went well and 2 for refused
 * arguments. Tests that need files name a new folder under the temporary path and delete it in a
 * finally block, so that a failed assert does not leave it there.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

public sealed class HeadlessRunnerTests
{
    [Fact]
    public void The_autoplay_bot_wins_the_tutorial_within_three_minutes_and_an_idle_player_loses_the_first_real_level()
    {
        // The seed fixes the match, so a change in the rules or in the bot can turn this win into
        // a loss without any fault in the runner.
        var bot = HeadlessRunner.Play(new HeadlessOptions { Level = 1, Seed = 7, Seconds = 180f, Autoplay = true });
        Assert.Equal(GameState.GameOverWin, bot.Outcome);
        Assert.InRange(bot.GameSeconds, 0f, 180f);
        Assert.True(bot.PlayerClothes >= 10);

        // The tutorial's rivals are frozen and capped below its goal: a player who never moves is never beaten there.
        var idleTutorial = HeadlessRunner.Play(new HeadlessOptions { Level = 1, Seed = 7, Seconds = 180f });
        // A null outcome means the 180 seconds ran out with the match undecided.
        Assert.Null(idleTutorial.Outcome);

        var idle = HeadlessRunner.Play(new HeadlessOptions { Level = 2, Seed = 7, Seconds = 180f });
        // The opponents hunt: they outscore or eliminate a player who never moves.
        Assert.Equal(GameState.GameOverLose, idle.Outcome);
        Assert.Equal(0, idle.PlayerClothes);
        // Ending below the limit shows that the loss itself stopped the run, not the clock.
        Assert.True(idle.GameSeconds < 180f);
    }

    [Theory]
    // The bot's crowd grows to see the whole of these small maps, every piece gets taken and, before, nothing ever
    // came back: the match stalled in play with no outcome.
    [InlineData(2, 2)]
    [InlineData(2, 9)]
    public void A_bot_match_whose_crowd_sees_the_whole_map_still_ends(int level, int seed)
    {
        // The limit of 600 seconds is only a guard: a stalled match would use it up and come back
        // with a null outcome.
        var result = HeadlessRunner.Play(new HeadlessOptions { Level = level, Seed = seed, Seconds = 600f, Autoplay = true });
        Assert.NotNull(result.Outcome);
        Assert.True(result.GameSeconds < 600f);
    }

    [Fact]
    public void The_bot_plays_a_horde_match_to_an_outcome_with_a_crowd_beyond_a_levels_cap()
    {
        // The device rank is set here because the crowd cap checked below depends on it.
        var result = HeadlessRunner.Play(new HeadlessOptions { Horde = true, Seed = 1, Seconds = 600f, Autoplay = true, Quality = DeviceRank.HIGH_END });

        Assert.NotNull(result.Outcome);
        Assert.True(result.GameSeconds < 600f);
        // The levels' cap is 250 on this machine's rank; the horde's is ten times that.
        Assert.InRange(result.PeakCrowd, 251, 2500);
        // The JSON is compared as text, so these names and the lack of spaces after the colons are
        // part of what is checked.
        Assert.Contains("\"horde\":true", result.ToJson());
        Assert.Contains($"\"peakCrowd\":{result.PeakCrowd}", result.ToJson());
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var options = new HeadlessOptions { Level = 2, Seed = 3, Seconds = 20f, Autoplay = true };
        var a = HeadlessRunner.Play(options);
        var b = HeadlessRunner.Play(options);
        // Compares results of the game and leaves out the measured frame times, which differ from
        // run to run even with one seed.
        Assert.Equal((a.Outcome, a.Frames, a.PlayerClothes, a.PlayerUnits), (b.Outcome, b.Frames, b.PlayerClothes, b.PlayerUnits));
    }

    [Fact]
    public void The_physics_on_one_core_or_on_several_plays_the_same_bot_match()
    {
        // Plays the match through the command line with the given thread count and returns its
        // JSON line without the two timing fields. JsonObject keeps its fields in the order they
        // were read, so two results can be compared as plain strings.
        string Json(string threads)
        {
            var output = new StringWriter();
            Assert.Equal(0, HeadlessRunner.Run(new[] { "--headless", "--level", "3", "--seconds", "30", "--seed", "4", "--autoplay", "--physics-threads", threads }, output, new StringWriter()));
            var fields = System.Text.Json.Nodes.JsonNode.Parse(output.ToString())!.AsObject();
            // The frame times are the machine's, not the game's.
            fields.Remove("frameMsMedian");
            fields.Remove("frameMsMax");
            return fields.ToJsonString();
        }
        // The single-threaded result is the yardstick for the others. A difference means that the
        // order in which threads finish their work has leaked into the game.
        string one = Json("1");
        Assert.Equal(one, Json("4"));
        Assert.Equal(one, Json("0"));
    }

    [Fact]
    public void A_run_prints_one_json_line_with_every_field()
    {
        var output = new StringWriter();
        int code = HeadlessRunner.Run(new[] { "--headless", "--level", "1", "--seconds", "2", "--seed", "5" }, output, new StringWriter());

        Assert.Equal(0, code);
        // The line break at the end would give an empty last piece, which is dropped here;
        // Assert.Single then fails on any second line of output.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var json = System.Text.Json.JsonDocument.Parse(Assert.Single(lines)).RootElement;
        Assert.Equal(1, json.GetProperty("level").GetInt32());
        Assert.Equal(5, json.GetProperty("seed").GetInt32());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, json.GetProperty("outcome").ValueKind);
        // Two seconds at 60 frames each make 120, and a frame more at the end is allowed. The game
        // time below is compared after rounding to one decimal.
        Assert.True(json.GetProperty("frames").GetInt32() >= 120);
        Assert.Equal(2.0, json.GetProperty("gameSeconds").GetDouble(), 1);
        foreach (var name in new[] { "playerClothes", "playerUnits", "frameMsMedian", "frameMsMax" })
            Assert.True(json.TryGetProperty(name, out _), name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Player_log_starts_with_the_version_and_holds_debug_lines_only_with_verbose(bool verbose)
    {
        // The folder is only named here, not created: the run has to make it before it can open
        // Player.log.
        var data = Path.Combine(Path.GetTempPath(), "closetclash-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] args = ["--headless", "--seconds", "1", "--data-dir", data, .. verbose ? new[] { "--verbose" } : []];
            Assert.Equal(0, HeadlessRunner.Run(args, new StringWriter(), new StringWriter()));

            var lines = File.ReadAllLines(Path.Combine(data, "Player.log"));
            // No seed or level was passed, so the 1 and 1 in this line are the defaults. The title
            // is escaped because a dot in a version would otherwise match any character.
            Assert.Matches(@"^\[ *\d+\.\d{3} INFO \] " + System.Text.RegularExpressions.Regex.Escape(GameVersion.Title) + " headless, seed 1, level 1$", lines[0]);
            Assert.Equal(verbose, lines.Any(l => l.Contains(" DEBUG] NewPanelReported: ", StringComparison.Ordinal)));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_run_ends_with_the_quit_save_in_the_data_folder_it_is_given()
    {
        var data = Path.Combine(Path.GetTempPath(), "closetclash-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            int code = HeadlessRunner.Run(new[] { "--headless", "--seconds", "1", "--level", "2", "--data-dir", data }, new StringWriter(), new StringWriter());

            Assert.Equal(0, code);
            // The save is encrypted text, so it must go through Encryptor before it can be read as
            // JSON.
            var saved = System.Text.Json.JsonDocument.Parse(Encryptor.DecryptBase64(File.ReadAllText(Path.Combine(data, "kzpp")))).RootElement;
            // The level asked for is played, not written into the progress: the run did not win it.
            Assert.Equal(0, saved.GetProperty("Level").GetInt32());
            Assert.Equal(1, saved.GetProperty("globalLevelDoneCount").GetInt32());
            Assert.True(saved.GetProperty("appQuitTime").GetDouble() > 0);
            Assert.Contains("GameManager state change from Menu to PreGameplay", File.ReadAllText(Path.Combine(data, "Player.log")));
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }

    /// <summary>
    /// Each row pairs the arguments with the start of the expected error text. The number rows sit
    /// just outside their range: 0 where levels start at 1, and 9 where the physics threads stop at
    /// 8.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { new[] { "--headless", "--level", "0" }, "ClosetClash: --level: 0 is outside 1 to 1000000" },
        { new[] { "--headless", "--level" }, "ClosetClash: --level needs a value (N)" },
        { new[] { "--headless", "--seed", "x" }, "ClosetClash: --seed: 'x' is not a whole number" },
        { new[] { "--headless", "--seconds", "-1" }, "ClosetClash: --seconds: -1 is not above 0" },
        { new[] { "--headless", "--fast" }, "ClosetClash: unknown option '--fast'" },
        { new[] { "--headless", "--physics-threads", "9" }, "ClosetClash: --physics-threads: 9 is outside 0 to 8" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        var error = new StringWriter();
        // The reason has to come first and the usage after it, so the player sees what was wrong
        // before the list of options.
        Assert.Equal(2, HeadlessRunner.Run(args, new StringWriter(), error));
        Assert.StartsWith(reason, error.ToString());
        Assert.Contains("Usage: ClosetClash --headless [", error.ToString());
    }

    [Fact]
    public void Arguments_read_in_any_order_with_defaults_for_the_rest()
    {
        var o = new HeadlessOptions();
        var read = LaunchCommandLine.Headless.Parse(new[] { "--autoplay", "--seed", "42", "--headless" }, o);
        Assert.Equal(ClosetClash.Engine.CommandLineRequest.Run, read.Request);
        // Only the seed and autoplay were given; level 1 and 180 seconds are the defaults that
        // other tests here rely on when they leave those options out.
        Assert.Equal((1, 180f, 42, true), (o.Level, o.Seconds, o.Seed, o.Autoplay));
        Assert.Equal(LaunchMode.Headless, LaunchCommandLine.ModeOf(new[] { "--level", "3", "--headless" }));
        // With both switches present, headless wins over the tool, wherever it stands in the line.
        Assert.Equal(LaunchMode.Headless, LaunchCommandLine.ModeOf(new[] { "--tool", "destroy-colliders", "--headless" }));
        Assert.Equal(LaunchMode.Tool, LaunchCommandLine.ModeOf(new[] { "--tool=destroy-colliders" }));
        // The folder name after --data-dir merely begins with "--headless". Matching by prefix
        // would start the wrong mode here.
        Assert.Equal(LaunchMode.Window, LaunchCommandLine.ModeOf(new[] { "--autoplay", "--data-dir", "--headless-saves" }));
    }

    [Fact]
    public void An_audio_log_lists_what_was_heard_with_times_and_the_sounds_can_be_written_as_wav_files()
    {
        string dir = Path.Combine(Path.GetTempPath(), "closetclash-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            string log = Path.Combine(dir, "audio.txt"), wavs = Path.Combine(dir, "wav");
            Directory.CreateDirectory(dir);
            // Level 1 with seed 7 and the default 180 seconds is the match the bot wins in the
            // first test, so the log can be expected to end with the winning sound.
            int code = HeadlessRunner.Run(new[] { "--headless", "--level", "1", "--seed", "7", "--autoplay", "--audio-log", log }, new StringWriter(), new StringWriter());
            int exported = HeadlessRunner.Run(new[] { "--headless", "--export-sounds", wavs }, new StringWriter(), new StringWriter());

            Assert.Equal((0, 0), (code, exported));
            var lines = File.ReadAllLines(log);
            Assert.StartsWith("# seconds", lines[0]);
            Assert.Contains(lines, l => l.Contains("MusicStart") && l.Contains(GameSounds.MUSIC));
            Assert.Contains(lines, l => l.Contains("Effect") && l.Contains(GameSounds.CHIME));
            Assert.Contains(GameSounds.WIN, lines[^1]);
            // The wav folder was not created above, so this call also fails if the export did not
            // make it.
            var files = Directory.GetFiles(wavs, "*.wav");
            Assert.Equal(SoundBank.Clips.Count, files.Length);
            // A WAV file starts with the four letters RIFF; this tells real sound files from empty
            // or raw ones.
            Assert.All(files, f => Assert.Equal("RIFF"u8.ToArray(), File.ReadAllBytes(f)[..4]));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
