/*
 * Checks what comes out when game code asks for sounds and music: rate limits, volume products,
 * mute, unknown names, and a device that is present or missing. The constructor makes a new host
 * current and registers three clips, and each test then plays through that host's AudioState.
 * Results are read from the Recorder's events or from the call list of a FakeAudioOutput given to
 * UseOutput. xUnit creates a new instance for each test case, so volumes, limits and recorded
 * events do not carry over.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Audio;

public sealed class AudioStateTests : IDisposable
{
    private readonly GameHost _host = new();
    private AudioState Audio => _host.Context.Audio;
    private AudioRecorder Recorder => Audio.Recorder;

    public AudioStateTests()
    {
        _host.MakeCurrent();
        // The order of these three registrations shows up in the device test, which expects the
        // loads as Pop, Chime, Music. Pop is the one with a limit: two plays, with room again once
        // 0.08 s have passed.
        Audio.Register(Clip("Pop"), new AudioRateLimit(2, 0.08f));
        Audio.Register(Clip("Chime"));
        Audio.Register(Clip("Music", 2f));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sample count is rate times length, so 0.1 s gives 800 samples and 2 s gives 16000. They are
    /// all zero, because these tests look at events and not at sound.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.1f) => new(name, 8000, new float[(int)(8000 * seconds)]);

    /// <summary>
    /// Evaluated anew on each use, so it reflects the events at that moment; music events are
    /// filtered out.
    /// </summary>
    private IEnumerable<AudioEvent> Effects => Recorder.Events.Where(e => e.kind == AudioEventKind.Effect);

    [Fact]
    public void Two_hundred_plays_of_a_limited_clip_in_one_frame_reach_the_output_twice_then_again_after_the_period()
    {
        // Count calls Play 200 times and counts the true results, so the return value is tested
        // apart from what was recorded.
        int played = Enumerable.Range(0, 200).Count(_ => Audio.Play("Pop"));
        Assert.Equal(2, played);
        Assert.Equal(2, Recorder.CountEffects("Pop"));

        // An unlimited clip in the same frame is not held back by the other's limit.
        Assert.True(Audio.Play("Chime"));
        // 0.1 s is longer than the 0.08 s period, so Pop is accepted again and its count goes from
        // 2 to 3.
        _host.StepSeconds(0.1f);
        Assert.True(Audio.Play("Pop"));
        Assert.Equal(3, Recorder.CountEffects("Pop"));
    }

    [Theory]
    [InlineData("muted", 0)]
    [InlineData("effects off", 0)]
    [InlineData("master off", 0)]
    [InlineData("sound off", 0)]
    [InlineData("far and quiet", 0)]
    [InlineData("all on", 1)]
    public void Switched_off_or_inaudible_effects_play_nothing(string setting, int expected)
    {
        float volume = 1f;
        switch (setting)
        {
            case "muted": Audio.muted = true; break;
            case "effects off": Audio.effectsVolume = 0f; break;
            case "master off": Audio.masterVolume = 0f; break;
            case "sound off": Audio.enabled = false; break;
            // Taken as half the threshold rather than a fixed number, so the case stays inaudible
            // if the constant is tuned.
            case "far and quiet": volume = AudioState.AudibleVolume * 0.5f; break;
        }
        bool played = Audio.Play("Chime", volume);
        Assert.Equal(expected == 1, played);
        Assert.Equal(expected, Effects.Count());
    }

    [Fact]
    public void An_effect_reaches_the_output_at_clip_times_effects_times_master_volume()
    {
        Audio.masterVolume = 0.5f;
        Audio.effectsVolume = 0.8f;
        // Volume is 0.5 x 0.8 x 0.5 = 0.2. Pitch passes through unchanged, and a pan of -2 is held
        // at the left edge, -1.
        Audio.Play("Chime", 0.5f, pitch: 1.2f, pan: -2f);
        var e = Assert.Single(Effects);
        Assert.Equal(0.2f, e.volume, 4);
        Assert.Equal(1.2f, e.pitch, 4);
        Assert.Equal(-1f, e.pan);
    }

    [Fact]
    public void Music_follows_music_and_master_volume_and_mute_without_restarting()
    {
        Audio.musicVolume = 0.5f;
        Audio.PlayMusic("Music");
        // Asking for the music that is already playing must add no event, hence the single
        // MusicStart below.
        Audio.PlayMusic("Music");
        Audio.muted = true;
        Audio.muted = false;
        Audio.masterVolume = 0.5f;
        // Setting the same value again must not record a second MusicVolume.
        Audio.masterVolume = 0.5f;
        Audio.StopMusic();

        // Start is 0.5 x 1, mute sends 0, unmute returns to 0.5, and halving the master gives
        // 0.25. The exact list also proves that muting neither stops nor restarts the clip.
        Assert.Equal(new[] { "MusicStart 0.5", "MusicVolume 0", "MusicVolume 0.5", "MusicVolume 0.25", "MusicStop 0" },
            Recorder.Events.Select(e => $"{e.kind} {e.volume:0.###}"));
        Assert.Null(Audio.music);
    }

    [Fact]
    public void An_unknown_clip_is_an_error()
    {
        // Neither name is registered, and a misspelt name has to throw instead of playing nothing
        // unnoticed.
        Assert.Throws<KeyNotFoundException>(() => Audio.Play("Pops"));
        Assert.Throws<KeyNotFoundException>(() => Audio.PlayMusic("Musik"));
    }

    [Fact]
    public void Without_a_device_one_warning_is_logged_and_the_game_goes_on_silently_on_the_stand_in()
    {
        var missing = new FakeAudioOutput(present: false);
        // Music is running before the switch, so the single "open" call below shows that a device
        // that failed to open is sent neither clips nor music.
        Audio.PlayMusic("Music");

        Assert.False(Audio.UseOutput(missing));
        Audio.Play("Chime");

        var warning = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("No audio device (no card)", warning.Message);
        Assert.Equal(new[] { "open" }, missing.Calls);
        Assert.False(Audio.hasDevice);
        Assert.Equal(1, Recorder.CountEffects("Chime"));
    }

    [Fact]
    public void A_device_taking_over_gets_every_clip_and_the_music_already_playing()
    {
        var device = new FakeAudioOutput(present: true);
        Audio.musicVolume = 0.5f;
        Audio.PlayMusic("Music");

        // On success the device first gets the clips in order of registration, then the current
        // music at its present volume, 0.5. Chime comes after that, so its clip is already loaded.
        Assert.True(Audio.UseOutput(device));
        Audio.Play("Chime", 0.5f);
        Audio.Close();

        // The end of the list fixes the order of closing: music is stopped before the device is
        // closed.
        Assert.Equal(new[] { "open", "load Pop", "load Chime", "load Music", "music Music 0.5", "play Chime 0.5", "stop music", "close" }, device.Calls);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.False(Audio.hasDevice);
    }

    [Fact]
    public void A_full_recording_counts_what_it_drops_and_playing_allocates_nothing()
    {
        // Fills the recording first, so that the measured rounds run entirely in the state where
        // new events are dropped.
        for (int i = 0; i < AudioRecorder.Capacity; i++) Audio.Play("Chime");
        // The fewest bytes of three rounds: the runtime may allocate once while it recompiles the loop under load,
        // but a play that allocates shows in every round.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                Audio.Play("Chime");
                Audio.Play("Pop");
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(AudioRecorder.Capacity, Recorder.Events.Count);
        // No frame passes, so Chime is dropped 3 x 1000 times, while Pop's limit lets through 2
        // plays over all rounds together. Refused plays are not counted as dropped.
        Assert.Equal(3000 + 2, Recorder.Dropped);
        Assert.EndsWith("# 3002 more entries not kept" + Environment.NewLine, Recorder.ToText());
    }
}
