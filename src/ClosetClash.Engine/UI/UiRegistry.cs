namespace ClosetClash.Engine;

/// <summary>The enabled canvases and event systems of one engine context, and the canvases in drawing order.</summary>
public sealed class UiRegistry
{
    public ComponentSet<Canvas> Canvases { get; } = new();
    internal readonly List<EventSystem> EventSystems = new();

    /// <summary>Root canvases as last laid out, back to front: world-space ones far to near, then screen-space ones by sorting order.</summary>
    public List<Canvas> DrawOrder { get; } = new();

    /// <summary>Buttons clicked so far in this game, so a listener (the click sound) can watch every button without wiring each.</summary>
    public int clickCount { get; internal set; }

    public static UiRegistry For(EngineContext context) => context.GetService(static () => new UiRegistry());
    public static UiRegistry Current => For(EngineContext.Current);
}
