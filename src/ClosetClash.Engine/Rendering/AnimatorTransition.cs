namespace ClosetClash.Engine;

/// <summary>Moves an <see cref="Animator"/> from one state (or any state) to another when a boolean parameter has a value.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string from, string to, string parameter, bool value)
    {
        this.from = from;
        this.to = to;
        this.parameter = parameter;
        this.value = value;
    }

    /// <summary>The state it leaves, or <see cref="Animator.AnyState"/>.</summary>
    public readonly string from;
    public readonly string to;
    public readonly string parameter;
    public readonly bool value;
}
