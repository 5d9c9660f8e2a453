using System.Runtime.InteropServices;
using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>Plays the game's synthesised clips through raylib's audio: effects as sounds with a few voices each, the music as a looping stream.</summary>
/// <remarks>
/// Effects are loaded from our PCM once; each clip gets <see cref="VoicesPerClip"/> voices (sound aliases sharing its
/// data) taken in turn, so quick repeats overlap instead of cutting each other off. The music is handed to raylib as
/// an in-memory WAV that stays in native memory while it streams; <see cref="Update"/> keeps the stream fed.
/// Mixing happens on raylib's audio thread; a play costs a few native calls and allocates nothing.
/// </remarks>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int VoicesPerClip = 4;
    /// <summary>Clips longer than this are only ever streamed as music, never loaded as effects.</summary>
    public const float LongestEffect = 10f;

    private sealed class Voices
    {
        public required Sound[] sounds;
        public int next;
    }

    private readonly Dictionary<AudioClip, Voices> _effects = new(ReferenceEqualityComparer.Instance);
    private Music _music;
    private bool _hasMusic;
    private byte* _musicBytes;
    private bool _open;

    public bool TryOpen(out string problem)
    {
        RaylibLog.DropAudioWarnings = true;
        try
        {
            using var quiet = new QuietStandardError();
            Raylib.InitAudioDevice();
        }
        finally { RaylibLog.DropAudioWarnings = false; }
        if (!Raylib.IsAudioDeviceReady())
        {
            problem = "no playback device could be opened";
            return false;
        }
        _open = true;
        problem = "";
        return true;
    }

    public void Load(AudioClip clip)
    {
        if (!_open || clip.length > LongestEffect || _effects.ContainsKey(clip)) return;
        var pcm = new short[clip.samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.ToPcm16(clip.samples[i]);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = data };
            // raylib copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = sound;
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sound);
        _effects[clip] = new Voices { sounds = sounds };
    }

    public void PlayEffect(AudioClip clip, float volume, float pitch, float pan)
    {
        if (!_effects.TryGetValue(clip, out var voices)) return;
        var sound = voices.sounds[voices.next];
        voices.next = (voices.next + 1) % voices.sounds.Length;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundPan(sound, 0.5f + 0.5f * pan);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        if (!_open) return;
        StopMusic();
        byte[] wav = WavFile.Encode(clip);
        // raylib reads the WAV from this memory for as long as the music plays.
        _musicBytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_musicBytes, wav.Length));
        fixed (byte* type = ".wav\0"u8) _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _musicBytes, wav.Length);
        if (!Raylib.IsMusicValid(_music))
        {
            FreeMusicBytes();
            Debug.LogWarning($"The music '{clip.name}' could not be streamed; playing on without it.");
            return;
        }
        _music.Looping = true;
        _hasMusic = true;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.PlayMusicStream(_music);
    }

    public void SetMusicVolume(float volume)
    {
        if (_hasMusic) Raylib.SetMusicVolume(_music, volume);
    }

    public void StopMusic()
    {
        if (!_hasMusic) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _hasMusic = false;
        FreeMusicBytes();
    }

    public void Update()
    {
        if (_hasMusic) Raylib.UpdateMusicStream(_music);
    }

    public void Close()
    {
        if (!_open) return;
        StopMusic();
        foreach (var voices in _effects.Values)
        {
            for (int i = 1; i < voices.sounds.Length; i++) Raylib.UnloadSoundAlias(voices.sounds[i]);
            Raylib.UnloadSound(voices.sounds[0]);
        }
        _effects.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private void FreeMusicBytes()
    {
        if (_musicBytes == null) return;
        NativeMemory.Free(_musicBytes);
        _musicBytes = null;
    }
}
