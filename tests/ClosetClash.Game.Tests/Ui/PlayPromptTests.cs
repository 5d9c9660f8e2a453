/*
 * Feeds mouse, key, pad and touch input to a fixture in the menu and compares the prompt's label
 * with the PlayPrompt text for that device. The theory covers single devices, changes from one to
 * another and a quiet spell. The fact goes through a whole start of play and back, to show that
 * the prompt is brought up to date while the menu was away.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>The menu's prompt names the way to start with the device the player used last.</summary>
public sealed class PlayPromptTests
{
    /// <summary>
    /// Each value names a sequence of inputs that the switch in the test plays out. The two mixed
    /// ones use the same devices in opposite order, so the result must depend on the last one.
    /// </summary>
    public enum Act { Nothing, MouseMoves, Tab, PadDown, MouseThenPad, PadThenMouse, PadThenQuiet }

    [Theory]
    [InlineData(Act.Nothing, PlayPrompt.TapText)]
    [InlineData(Act.MouseMoves, PlayPrompt.ClickText)]
    [InlineData(Act.Tab, PlayPrompt.KeyText)]
    [InlineData(Act.PadDown, PlayPrompt.PadText)]
    [InlineData(Act.MouseThenPad, PlayPrompt.PadText)]
    [InlineData(Act.PadThenMouse, PlayPrompt.ClickText)]
    [InlineData(Act.PadThenQuiet, PlayPrompt.PadText)]
    public void The_prompt_follows_the_last_device(Act act, string expected)
    {
        using var f = new GameFixture();
        Settle(f);
        var input = f.Host.Input;
        // The device is set before the move so that the pointer counts as a mouse. The frame after
        // it lets the game read the input before another device follows.
        void Mouse() { input.PointerDevice = InputDevice.Mouse; input.PointerMove(new Vector2(100f, 100f)); f.Step(); }
        void Pad() { input.PressKey(KeyCode.PadDown); f.Step(); }
        switch (act)
        {
            case Act.MouseMoves: Mouse(); break;
            case Act.Tab: input.PressKey(KeyCode.Tab); f.Step(); break;
            case Act.PadDown: Pad(); break;
            case Act.MouseThenPad: Mouse(); Pad(); break;
            case Act.PadThenMouse: Pad(); Mouse(); break;
            // The 120 frames without input show that the pad's prompt does not fall back to the
            // tap text with time.
            case Act.PadThenQuiet: Pad(); f.Step(120); break;
        }
        f.Step();

        var prompt = Find<GuiMenuPanel>().TapToPlayPanel!.GetComponent<PlayPrompt>()!;
        Assert.Equal(GameState.Menu, f.Game.GameState);
        Assert.Equal(expected, prompt.Label!.text);
    }

    [Fact]
    public void A_finger_that_started_the_level_is_named_when_the_menu_comes_back()
    {
        using var f = new GameFixture();
        Settle(f);
        // Tab first moves the prompt off the tap text, which is also what it shows with no input.
        // Otherwise the last check could pass without any change.
        f.Host.Input.PressKey(KeyCode.Tab);
        f.Step();
        var prompt = Find<GuiMenuPanel>().TapToPlayPanel!.GetComponent<PlayPrompt>()!;
        Assert.Equal(PlayPrompt.KeyText, prompt.Label!.text);

        StartPlay(f);

        // StartPlay presses the pointer without naming a device, and here that press counts as
        // touch.
        Assert.Equal(InputDevice.Touch, Input.lastDevice);
        f.Game.GoToMenu();
        // The state alone is not enough: the prompt must also be active in the scene again before
        // its label is read.
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Menu && prompt.gameObject.activeInHierarchy, 120));
        Assert.Equal(PlayPrompt.TapText, prompt.Label.text);
    }
}
