using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>Presses, clicks and lookups on the main scene's interface, through the same pointer a player uses.</summary>
internal static class UiDriver
{
    public static GUIPanel Panel(PanelNameID id) => GUISystem.instance!.allGuiPanels.First(p => p.nameID == id);

    public static T Find<T>() where T : class => Scene.FindObjectsByType<T>(includeInactive: true).Single();

    /// <summary>The centre of a button on the screen, by a fresh layout.</summary>
    public static Vector2 CentreOf(Component button)
    {
        Canvas.ForceUpdateCanvases();
        return button.GetComponent<RectTransform>()!.GetScreenRect().center;
    }

    /// <summary>Presses for one frame at <paramref name="at"/> and releases there.</summary>
    public static void Tap(GameFixture f, Vector2 at)
    {
        f.Host.Input.PointerDown(at);
        f.Step();
        f.Host.Input.PointerUp();
        f.Step();
    }

    public static void Click(GameFixture f, Component button) => Tap(f, CentreOf(button));

    /// <summary>Taps the middle of the menu and steps until play has begun.</summary>
    public static void StartPlay(GameFixture f)
    {
        Tap(f, new Vector2(540f, 700f));
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10), "the tap did not start the level");
    }

    /// <summary>Steps until every fade of a panel is done.</summary>
    public static void Settle(GameFixture f) => f.Step(PanelScene.FadeFrames);

    public static int StateChangesTo(GameFixture f, GameState state) =>
        f.Host.Log.Entries.Count(e => e.Message.StartsWith("GameManager state change", StringComparison.Ordinal) && e.Message.EndsWith(" to " + state, StringComparison.Ordinal));
}
