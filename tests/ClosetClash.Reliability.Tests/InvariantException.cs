namespace ClosetClash.Reliability.Tests;

/// <summary>A rule of the state of play was broken after a frame.</summary>
internal sealed class InvariantException : Exception
{
    public InvariantException(string message) : base(message) { }
}
