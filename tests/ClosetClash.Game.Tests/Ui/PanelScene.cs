using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>A headless host with the panel registry, the input lock and a screen canvas; panels are added by identity.</summary>
internal sealed class PanelScene : IDisposable
{
    /// <summary>Frames that cover a 0.7 s fade at 60 frames a second, with room to spare.</summary>
    public const int FadeFrames = 50;

    public PanelScene()
    {
        Host = new GameHost(new GameHostOptions());
        Host.Build(() =>
        {
            var events = new GameObject("EventSystem");
            Events = events.AddComponent<EventSystem>();
            Lock = events.AddComponent<GUIEventSystemLock>();
            Registry = new GameObject("GUISystem").AddComponent<GUISystem>();
            Canvas = UiFactory.ScreenCanvas("Interface");
        });
        Host.Step();
    }

    public GameHost Host { get; }
    public GUISystem Registry { get; private set; } = null!;
    public GUIEventSystemLock Lock { get; private set; } = null!;
    public EventSystem Events { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>A registered panel with a view that fades; built inactive and woken with its fields set, as the scene does.</summary>
    public GUIPanel Add(PanelNameID id, bool visible = false, GUIPanelAnimType anim = GUIPanelAnimType.Fade, PanelType type = PanelType.Screen)
    {
        Host.MakeCurrent();
        var obj = UiFactory.Rect(id + "Panel", Canvas.transform, Vector2.Zero).gameObject;
        obj.SetActive(false);
        var view = UiFactory.Rect("View", obj.transform, Vector2.Zero);
        view.gameObject.AddComponent<CanvasGroup>();
        var panel = obj.AddComponent<GUIPanel>();
        panel.nameID = id;
        panel.isPanelVisible = visible;
        panel.guiPanelAnimType = anim;
        panel.panelType = type;
        obj.SetActive(true);
        Host.Step();
        return panel;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
