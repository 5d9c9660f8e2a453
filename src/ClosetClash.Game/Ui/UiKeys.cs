using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The keys and gamepad buttons the panels answer to, in one place so keyboard and controller stay alike.</summary>
public static class UiKeys
{
    /// <summary>Enter, Space or the gamepad's A: the panel's default button, or play from the menu.</summary>
    public static bool ConfirmPressed =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.PadA);

    /// <summary>P or the gamepad's Start: pauses play, or resumes it.</summary>
    /// <summary>The d-pad or Tab: +1 moves the focus on to the next button of the panel, -1 back, 0 stays.</summary>
    public static int FocusStep =>
        Input.GetKeyDown(KeyCode.PadDown) || Input.GetKeyDown(KeyCode.PadRight) || Input.GetKeyDown(KeyCode.Tab) ? 1
        : Input.GetKeyDown(KeyCode.PadUp) || Input.GetKeyDown(KeyCode.PadLeft) ? -1
        : 0;

    public static bool PausePressed => Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.PadStart);
}
