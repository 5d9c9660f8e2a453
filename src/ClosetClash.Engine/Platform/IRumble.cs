namespace ClosetClash.Engine;

/// <summary>A controller's rumble motors: what the game's haptic calls play on a desktop.</summary>
public interface IRumble
{
    /// <summary>A pad that can rumble is connected now.</summary>
    bool CanRumble { get; }

    /// <summary>Runs the low-frequency (heavy) and the high-frequency (light) motor at strengths from 0 to 1 for
    /// <paramref name="seconds"/>; a new call replaces the one playing. Does nothing while <see cref="CanRumble"/> is false.</summary>
    void Play(float low, float high, float seconds);

    /// <summary>Stops the motors at once.</summary>
    void Stop();
}
