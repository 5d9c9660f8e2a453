namespace ClosetClash.Desktop;

/// <summary>One system's way to a pad's motors (the kernel's force feedback, XInput), opened for the pad raylib reports.</summary>
internal interface IRumbleDevice
{
    /// <summary>What the motors are reached through, for the log.</summary>
    string Kind { get; }

    /// <summary>Opens the motors of the pad named <paramref name="padName"/>; false, with the reason, when it cannot rumble.</summary>
    bool Open(string padName, out string problem);

    /// <summary>Runs the motors at strengths from 0 to 1 (the device may stop them itself after <paramref name="seconds"/>);
    /// false when the pad no longer takes it (pulled out): the device is closed then.</summary>
    bool Set(float low, float high, float seconds);

    void Off();

    void Close();
}
