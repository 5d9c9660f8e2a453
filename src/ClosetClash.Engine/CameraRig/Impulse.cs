namespace ClosetClash.Engine;

/// <summary>One camera shake: when it started, how strong, how long and how fast.</summary>
public readonly record struct Impulse(float StartTime, float Amplitude, float Duration, float Frequency);
