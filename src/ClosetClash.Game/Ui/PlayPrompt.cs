/*
 * Compares the last used input device with the one last shown, on enable and on each update, and
 * rewrites the label only when they differ.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The menu's prompt names the way to start with the device the player last used.</summary>
public sealed class PlayPrompt : Component, IUpdate
{
    public const string ClickText = "Click to play", PadText = "Press A to play", TapText = "Tap to play", KeyText = "Press Enter to play";

    public Text? Label;
    private InputDevice _shown = InputDevice.None;

    public static string TextFor(InputDevice device) => device switch
    {
        InputDevice.Mouse => ClickText,
        InputDevice.Gamepad => PadText,
        InputDevice.Keyboard => KeyText,
        _ => TapText,
    };

    protected override void OnEnable() => Show();

    void IUpdate.Update() => Show();

    private void Show()
    {
        var device = Input.lastDevice;
        // Returning before _shown is set lets a label assigned later still get its text; a device
        // still at None leaves the label's initial text alone.
        if (device == _shown || Label == null) return;
        _shown = device;
        Label.text = TextFor(device);
    }
}
