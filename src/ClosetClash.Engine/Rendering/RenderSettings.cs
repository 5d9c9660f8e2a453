namespace ClosetClash.Engine;

/// <summary>Static access to the scene-wide look; the fog colour is always the main camera's background (the sky).</summary>
public static class RenderSettings
{
    public static RenderSettingsState State => EngineContext.Current.GetService(static () => new RenderSettingsState());
    public static Color ambientSkyColor { get => State.ambientSkyColor; set => State.ambientSkyColor = value; }
    public static Color ambientGroundColor { get => State.ambientGroundColor; set => State.ambientGroundColor = value; }
    public static bool fog { get => State.fog; set => State.fog = value; }
    public static float fogStartDistance { get => State.fogStartDistance; set => State.fogStartDistance = value; }
    public static float fogEndDistance { get => State.fogEndDistance; set => State.fogEndDistance = value; }
}
