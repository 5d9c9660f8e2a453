namespace ClosetClash.Engine;

/// <summary>A simple clip player: holds named clips, plays one at a time, each at its own speed.</summary>
public sealed class ClipPlayer : Component, IUpdate
{
    private readonly List<ClipState> _states = new();
    private ClipState? _playing;

    /// <summary>The default clip, played at start when <see cref="playAutomatically"/> is on.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;

    public bool isPlaying => _playing != null;
    public ClipState? current => _playing;

    /// <summary>The state of the clip called <paramref name="clipName"/>, or null if the player has none by that name.</summary>
    public ClipState? this[string clipName]
    {
        get
        {
            EnsureDefaultState();
            for (int i = 0; i < _states.Count; i++) if (_states[i].name == clipName) return _states[i];
            return null;
        }
    }

    public int clipCount { get { EnsureDefaultState(); return _states.Count; } }

    /// <summary>Adds a clip; the first one added becomes the default when none is set.</summary>
    public ClipState AddClip(AnimationClip newClip)
    {
        EnsureDefaultState();
        for (int i = 0; i < _states.Count; i++) if (_states[i].name == newClip.name) return _states[i];
        var state = new ClipState(newClip);
        _states.Add(state);
        clip ??= newClip;
        return state;
    }

    /// <summary>Plays the default clip from the start; false when there is none.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Plays the named clip from the start; false (and nothing changes) when the player has no such clip.</summary>
    public bool Play(string clipName)
    {
        var state = this[clipName];
        if (state == null) return false;
        state.time = 0f;
        state.Targets ??= state.clip.Bind(transform);
        _playing = state;
        state.clip.Sample(state.Targets, 0f);
        return true;
    }

    public void Stop() => _playing = null;

    public bool IsPlaying(string clipName) => _playing != null && _playing.name == clipName;

    protected override void Start()
    {
        if (playAutomatically && _playing == null) Play();
    }

    void IUpdate.Update()
    {
        var s = _playing;
        if (s == null) return;
        s.time += Time.deltaTime * s.speed;
        s.clip.Sample(s.Targets!, s.time);
        if (s.clip.IsFinished(s.time)) _playing = null;
    }

    private void EnsureDefaultState()
    {
        if (clip == null) return;
        for (int i = 0; i < _states.Count; i++) if (ReferenceEquals(_states[i].clip, clip)) return;
        _states.Insert(0, new ClipState(clip));
    }
}
