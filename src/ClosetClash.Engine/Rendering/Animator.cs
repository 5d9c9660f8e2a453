namespace ClosetClash.Engine;

/// <summary>A small state machine of named clip states, boolean parameters and transitions authored in code.</summary>
/// <remarks>
/// The first state added is the default, entered on the first frame. Transitions are checked once per frame after
/// the clip advances, in the order they were added; entering a state always plays it from the start.
/// </remarks>
public sealed class Animator : Component, IUpdate
{
    /// <summary>The "from" of a transition that may leave whatever state is current.</summary>
    public const string AnyState = "*";

    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private AnimatorState? _current;

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    public AnimatorState? currentState => _current;
    /// <summary>Seconds the current state has played, at its speed.</summary>
    public float stateTime { get; private set; }

    /// <summary>Called with the state's name every time a state is entered.</summary>
    public Action<string>? stateEntered;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float stateSpeed = 1f)
    {
        if (FindState(stateName) != null) throw new InvalidOperationException($"Animator on '{name}' already has a state '{stateName}'.");
        var s = new AnimatorState(stateName, clip, stateSpeed);
        _states.Add(s);
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to, string parameter, bool value)
    {
        if (from != AnyState && FindState(from) == null) throw new InvalidOperationException($"Animator on '{name}' has no state '{from}'.");
        if (FindState(to) == null) throw new InvalidOperationException($"Animator on '{name}' has no state '{to}'.");
        var t = new AnimatorTransition(from, to, parameter, value);
        _transitions.Add(t);
        _bools.TryAdd(parameter, false);
        return t;
    }

    /// <summary>Enters the named state from the start; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string stateName)
    {
        var s = FindState(stateName);
        if (s == null)
        {
            Debug.LogWarning($"Animator on '{name}': no state '{stateName}'.");
            return;
        }
        Enter(s);
    }

    /// <summary>Sets a boolean parameter (creating it when new); transitions see it on the next frame.</summary>
    public void SetBool(string parameter, bool value) => _bools[parameter] = value;

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    void IUpdate.Update()
    {
        if (_current == null)
        {
            if (_states.Count == 0) return;
            Enter(_states[0]);
        }
        var s = _current!;
        stateTime += Time.deltaTime * speed * s.speed;
        if (s.clip != null) s.clip.Sample(s.Targets!, stateTime);
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.to == s.name) continue;
            if (t.from != AnyState && t.from != s.name) continue;
            if (GetBool(t.parameter) != t.value) continue;
            Enter(FindState(t.to)!);
            break;
        }
    }

    private void Enter(AnimatorState s)
    {
        _current = s;
        stateTime = 0f;
        if (s.clip != null)
        {
            s.Targets ??= s.clip.Bind(transform);
            s.clip.Sample(s.Targets, 0f);
        }
        stateEntered?.Invoke(s.name);
    }

    private AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].name == stateName) return _states[i];
        return null;
    }
}
