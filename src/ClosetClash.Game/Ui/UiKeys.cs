using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The keys and gamepad buttons the panels answer to, in one place so keyboard and controller stay alike.</summary>
public static class UiKeys
{
    /// <summary>Enter, Space or the gamepad's A: the panel's default button, or play from the menu.</summary>
    public static bool ConfirmPressed =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.PadA);

    /// <summary>Down, or Tab: +1 moves the focus on to the next button of a panel, Up -1 back, 0 stays. The d-pad always
    /// counts; the arrow keys only while <paramref name="arrows"/> (the panel on top takes the directions).</summary>
    public static int FocusStep(bool arrows) =>
        Input.GetKeyDown(KeyCode.PadDown) || Input.GetKeyDown(KeyCode.Tab) || (arrows && Input.GetKeyDown(KeyCode.DownArrow)) ? 1
        : Input.GetKeyDown(KeyCode.PadUp) || (arrows && Input.GetKeyDown(KeyCode.UpArrow)) ? -1
        : 0;

    /// <summary>Right +1, left -1, else 0: steps a focused slider, or moves the focus like down and up.</summary>
    public static int SideStep(bool arrows) =>
        Input.GetKeyDown(KeyCode.PadRight) || (arrows && Input.GetKeyDown(KeyCode.RightArrow)) ? 1
        : Input.GetKeyDown(KeyCode.PadLeft) || (arrows && Input.GetKeyDown(KeyCode.LeftArrow)) ? -1
        : 0;

    /// <summary>P or the gamepad's Start: pauses play, or resumes it.</summary>
    public static bool PausePressed => Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.PadStart);
}
