using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The keys and gamepad buttons the panels answer to, in one place so keyboard and controller stay alike.</summary>
public static class UiKeys
{
    /// <summary>Enter, Space or the gamepad's A: the panel's default button, or play from the menu.</summary>
    public static bool ConfirmPressed =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.PadA);

    /// <summary>P or the gamepad's Start: pauses play, or resumes it.</summary>
    public static bool PausePressed => Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.PadStart);
}
