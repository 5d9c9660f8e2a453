using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

/// <summary>A headless host with one screen canvas and an event system, and helpers to place buttons and tap.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int width = 1080, int height = 1920)
    {
        Host = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
        Host.Build(() =>
        {
            Canvas = UiFactory.ScreenCanvas("Canvas");
            Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        });
        Host.Step();
    }

    public GameHost Host { get; }
    public Canvas Canvas { get; private set; } = null!;
    public EventSystem Events { get; private set; } = null!;
    public Dictionary<string, int> Clicks { get; } = new();

    /// <summary>A button whose lower-left corner sits at <paramref name="corner"/> canvas units from the canvas's lower-left.</summary>
    public Button AddButton(string name, Vector2 corner, Vector2 size, Transform? parent = null)
    {
        Host.MakeCurrent();
        var image = UiFactory.Image(name, parent ?? Canvas.transform, size, Color.white);
        image.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, corner, size);
        var button = image.gameObject.AddComponent<Button>();
        Clicks[name] = 0;
        button.onClick.AddListener(() => Clicks[name]++);
        return button;
    }

    /// <summary>Presses at <paramref name="screen"/> (pixels, y up) for one frame and releases at <paramref name="release"/> (or the same point).</summary>
    public void Tap(Vector2 screen, Vector2? release = null)
    {
        Press(screen);
        Release(release ?? screen);
    }

    public void Press(Vector2 screen)
    {
        Host.Input.PointerDown(screen);
        Host.Step();
    }

    public void Release(Vector2 screen)
    {
        Host.Input.PointerMove(screen);
        Host.Input.PointerUp();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
