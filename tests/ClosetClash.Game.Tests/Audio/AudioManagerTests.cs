/*
 * Runs the game in a headless host and checks what the audio manager sends to the output, read
 * back from a recorder that keeps each effect's clip, volume and pitch and the current music
 * volume. The tests either call the manager's play methods directly or change game state and raise
 * game events, then step the host so that a frame takes them in. Several assertions compare the
 * complete list of effects, so the recorder is cleared just before the part under test.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case gets a game of its
    /// own, which Dispose ends.
    /// </summary>
    private readonly GameFixture _fixture = new(frames: 3);
    private GameHost Host => _fixture.Host;
    private AudioRecorder Recorder => Host.Context.Audio.Recorder;
    private AudioManager Manager => AudioManager.instance!;

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Keeps the order of recording, so comparing with an array checks the sequence as well as the
    /// sounds.
    /// </summary>
    private string[] EffectNames() => Recorder.Events.Where(e => e.kind == AudioEventKind.Effect).Select(e => e.clip).ToArray();

    /// <summary>
    /// Waits up to 120 frames for gameplay, then runs one more and clears the recorder, so sounds
    /// made while the level starts do not count in the test.
    /// </summary>
    private void StartPlay()
    {
        _fixture.Game.StartFirstLevel();
        Assert.True(Host.StepUntil(() => _fixture.Game.GameState == GameState.Gameplay, 120));
        Host.Step();
        Recorder.Clear();
    }

    [Fact]
    public void The_music_loop_starts_with_the_menu_and_every_clip_is_registered()
    {
        Assert.Equal(GameSounds.MUSIC, Recorder.Music);
        Assert.Equal(Manager.MusicLevel, Recorder.MusicVolume, 4);
        Assert.All(SoundBank.Clips, c => Assert.True(Host.Context.Audio.HasClip(c.name)));
    }

    [Fact]
    public void Two_hundred_units_destroyed_in_one_frame_give_only_a_few_pops()
    {
        var player = _fixture.Level.Player!;
        // The units stand at the focus, so distance cannot be what keeps the number of pops down.
        var units = Enumerable.Range(0, 200).Select(_ => _fixture.SpawnUnit(player, Manager.Focus)).ToList();
        Host.Step();
        Recorder.Clear();

        // Putting the units straight into the manager's list lets the next step destroy them all
        // in one frame.
        foreach (var unit in units) DestroyUnitManager.instance!.DestroyedUnits.Add(unit);
        Host.Step();

        // At least one pop is required: the crowd must be thinned, not silenced.
        Assert.InRange(EffectNames().Count(n => n == GameSounds.POP), 1, 2);
    }

    [Theory]
    // musicOn, sfxOn, M pressed: music volume heard, effects heard
    [InlineData(true, true, false, 0.55f, true)]
    [InlineData(false, true, false, 0f, true)]
    [InlineData(true, false, false, 0.55f, false)]
    [InlineData(false, false, false, 0f, false)]
    [InlineData(true, true, true, 0f, false)]
    public void The_saved_switches_and_the_M_key_decide_what_is_heard(bool musicOn, bool sfxOn, bool mute, float music, bool effects)
    {
        _fixture.Game.Progress.musicOn = musicOn;
        _fixture.Game.Progress.sfxOn = sfxOn;
        if (mute) Host.Input.PressMute();
        // The manager takes in the switches and the key during a frame, so this step has to come
        // before the sounds are asked for.
        Host.Step();
        Recorder.Clear();

        // No step follows these three calls, so the effects must be recorded at the call itself,
        // in this order.
        Manager.PlayClash(Manager.Focus);
        Manager.PlayUnitJoined(Manager.Focus);
        _fixture.Game.OnLevelWin();

        Assert.Equal(music, Recorder.MusicVolume, 4);
        Assert.Equal(effects ? new[] { GameSounds.POP, GameSounds.TICK, GameSounds.WIN } : Array.Empty<string>(), EffectNames());
        Assert.Equal(mute, Manager.Muted);
    }

    [Theory]
    // master, music, effects volume of the settings
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 0.25f, 0.5f)]
    [InlineData(0.8f, 0f, 0.6f)]
    [InlineData(0f, 1f, 1f)]
    public void The_settings_volumes_reach_the_output_and_multiply(float master, float music, float effects)
    {
        var settings = _fixture.Game.Settings;
        (settings.masterVolume, settings.musicVolume, settings.effectsVolume) = (master, music, effects);
        Host.Step();
        // Clearing drops the recorded effects but keeps the music volume, which is read below
        // without another step.
        Recorder.Clear();

        Manager.Play(GameSounds.WIN, 0.5f);

        Assert.Equal(Manager.MusicLevel * music * master, Recorder.MusicVolume, 4);
        var played = Recorder.Events.Where(e => e.kind == AudioEventKind.Effect).ToArray();
        // With master 0.8 and effects 0.6 the effect is heard at 0.5 * 0.6 * 0.8 = 0.24. With
        // master 0 nothing may be recorded, not even an effect of volume zero.
        if (master * effects * 0.5f < 0.001f) Assert.Empty(played);
        else Assert.Equal(0.5f * effects * master, Assert.Single(played).volume, 4);
    }

    [Fact]
    public void The_M_key_again_brings_back_the_sound_the_switches_allow()
    {
        // Each press gets a frame of its own, so the manager sees two separate toggles: muted,
        // then not.
        Host.Input.PressMute();
        Host.Step();
        Host.Input.PressMute();
        Host.Step();

        Assert.False(Manager.Muted);
        Assert.Equal(Manager.MusicLevel, Recorder.MusicVolume, 4);
        // PlayAt returns whether the effect was played, so this shows that effects are back along
        // with the music.
        Assert.True(Manager.PlayAt(GameSounds.CHIME, Manager.Focus, 1f, PitchType.Normal));
    }

    [Fact]
    public void Switched_off_sound_is_saved_and_the_next_start_stays_silent()
    {
        string data = Host.Context.Application.persistentDataPath;
        _fixture.Game.Progress.musicOn = false;
        _fixture.Game.Progress.sfxOn = false;
        // The progress must be saved before the second host starts, since the data directory is
        // what carries the switches over to it.
        _fixture.Game.UpdateProgress();

        using var next = new GameHost(new GameHostOptions { Seed = 1, DataDirectory = data });
        next.Build(() => MainScene.Build());
        next.Step(3);
        AudioManager.instance!.PlayClash(AudioManager.instance.Focus);

        Assert.False(GameManager.instance!.Progress.musicOn);
        Assert.False(GameManager.instance.Progress.sfxOn);
        Assert.Equal(0f, next.Context.Audio.Recorder.MusicVolume);
        Assert.Equal(0, next.Context.Audio.Recorder.CountEffects(GameSounds.POP));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(12f, 0.5625f)]
    [InlineData(29f, 0.0019f)]
    [InlineData(31f, 0f)]
    public void A_world_effect_is_quieter_away_from_the_focus_and_dropped_when_far(float away, float share)
    {
        var position = Manager.Focus + new Vector3(0f, 0f, away);
        // Asked for at volume 1, so the recorded volume is the share left by distance: 0.5625 at
        // 12 units, almost nothing at 29.
        bool played = Manager.PlayAt(GameSounds.CHIME, position, 1f, PitchType.Normal);

        // An effect too quiet to hear is not recorded at all, so there is a volume to compare only
        // when it was played.
        Assert.Equal(share > AudioState.AudibleVolume, played);
        if (played) Assert.Equal(share, Assert.Single(Recorder.Events, e => e.kind == AudioEventKind.Effect).volume, 3);
    }

    [Fact]
    public void Pitches_come_from_a_stream_of_their_own_so_sound_leaves_the_shared_random_source_alone()
    {
        uint Next() => Host.Context.Random.NextUInt();
        // InitState replaces the 1 at once. Started from the shared source's seed, the copy
        // replays the same numbers, so the loop below ends when it meets the one drawn as probe.
        var copy = new RandomSource(1);
        copy.InitState(Host.Context.Random.seed);
        // Bring the copy level with the shared source, then play: the shared source must not move.
        uint probe = Next();
        while (copy.NextUInt() != probe) { }
        for (int i = 0; i < 50; i++) Manager.PlayAt(GameSounds.POP, Manager.Focus, 1f, PitchType.RandomNormal);

        Assert.Equal(copy.NextUInt(), Next());
        var pitches = Recorder.Events.Where(e => e.clip == GameSounds.POP).Select(e => e.pitch).ToArray();
        // Without a recorded pop, the check above would hold merely because nothing was played.
        Assert.True(pitches.Length >= 1);
    }

    /// <summary>
    /// Raises the event for one collected piece, with the count already increased, so the event
    /// carries the new total. No piece object is given.
    /// </summary>
    private static void Collected(UserViewController user)
    {
        user.data.collectedCloths++;
        GameEvents.Current.PieceCollected.Raise(new PieceCollected(user, null, user.data.team, user.transform.position, user.data.collectedCloths, 10));
    }

    [Fact]
    public void In_play_the_player_hears_clothes_houses_and_the_level_up_and_opponents_clothes_softer()
    {
        StartPlay();
        var level = _fixture.Level;
        var player = level.Player!;
        var opponent = level.Users.First(u => !u.data.isPlayer);
        var neutral = level.Towers.First(t => t.data.controlingUser == null);
        // A target this high keeps the few pieces collected here from finishing the level and
        // adding a sound of its own.
        level.ClothesNeededInLvl = 1000;

        Collected(player);
        Host.Step();
        CaptureTowerManager.instance!.CaptureTower(neutral, player);
        Host.Step();
        // A null user leaves the house to nobody, which the player hears as a loss.
        CaptureTowerManager.instance.CaptureTower(neutral, null);
        Host.Step();
        GameEvents.Current.OutfitLevelUp.Raise(new OutfitLevelUp(player, player.data.team, player.transform.position, 1, 0));
        // The opponent stands at the player's side, so only its own softness tells the chimes apart.
        opponent.transform.position = player.transform.position;
        Collected(opponent);
        Host.Step();

        // The level-up was raised before the opponent's piece but is heard after it: within one
        // frame the sounds follow the manager's order, not the order of the events.
        Assert.Equal(new[] { GameSounds.CHIME, GameSounds.HOUSE_WON, GameSounds.HOUSE_LOST, GameSounds.CHIME, GameSounds.LEVEL_UP }, EffectNames());
        var chimes = Recorder.Events.Where(e => e.clip == GameSounds.CHIME).ToArray();
        Assert.True(chimes[1].volume < chimes[0].volume);
    }

    [Fact]
    public void A_frame_is_heard_once_per_leader_and_a_house_taken_and_lost_in_it_is_not_heard()
    {
        StartPlay();
        var level = _fixture.Level;
        var player = level.Player!;
        var neutral = level.Towers.First(t => t.data.controlingUser == null);
        level.ClothesNeededInLvl = 1000;

        // Three pieces in one frame must give one chime. The house ends the frame without an
        // owner, just as it began, so neither house sound is due.
        for (int i = 0; i < 3; i++) Collected(player);
        CaptureTowerManager.instance!.CaptureTower(neutral, player);
        CaptureTowerManager.instance.CaptureTower(neutral, null);
        Host.Step();

        Assert.Equal(new[] { GameSounds.CHIME }, EffectNames());
    }

    [Fact]
    public void Outside_play_the_hub_s_events_are_taken_in_silently()
    {
        Recorder.Clear();
        var player = _fixture.Level.Player!;
        Collected(player);
        GameEvents.Current.OutfitLevelUp.Raise(new OutfitLevelUp(player, player.data.team, player.transform.position, 1, 0));
        // The second frame would reveal a sound that was held back in the first instead of
        // dropped.
        Host.Step(2);

        Assert.Empty(EffectNames());
    }

    [Fact]
    public void A_loss_plays_the_falling_phrase_and_a_button_click_the_click()
    {
        Host.MakeCurrent();
        var canvas = UiFactory.ScreenCanvas("TestCanvas");
        new GameObject("TestEvents").AddComponent<EventSystem>();
        var image = UiFactory.Image("TestButton", canvas.transform, new Vector2(200f, 200f), Color.white);
        // The square spans 100 to 300 canvas units on both axes, so at one pixel a unit the press
        // at (150, 150) falls inside.
        image.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        image.gameObject.AddComponent<Button>();
        Host.Step();
        Recorder.Clear();

        // Press and release fall in separate frames, and a further step follows before the loss,
        // so the click is recorded first.
        Host.Input.PointerDown(new Vector2(150f, 150f));
        Host.Step();
        Host.Input.PointerUp();
        Host.Step();
        Host.Step();
        _fixture.Game.OnLevelLose();

        Assert.Equal(new[] { GameSounds.CLICK, GameSounds.LOSE }, EffectNames());
    }

    [Fact]
    public void Clashes_and_joins_allocate_nothing_once_warm()
    {
        var position = Manager.Focus + new Vector3(3f, 0f, 2f);
        // Warms up first, so that one-time costs such as compiling methods and growing buffers
        // stay out of the measurement.
        for (int i = 0; i < 100; i++) { Manager.PlayClash(position); Manager.PlayUnitJoined(position); }
        Host.Step(5);

        // The fewest bytes of three stretches: the runtime may allocate once while it recompiles a hot method under
        // load, but a play that allocates shows in every stretch.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++)
            {
                // Far more than may sound in one frame, so the plays that are turned away are
                // measured along with those that are heard.
                for (int i = 0; i < 200; i++) Manager.PlayClash(position);
                for (int i = 0; i < 20; i++) Manager.PlayUnitJoined(position);
                Host.Step();
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(allocated == 0, $"{allocated} bytes allocated in 60 frames of clashes");
    }
}
