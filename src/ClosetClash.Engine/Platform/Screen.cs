namespace ClosetClash.Engine;

/// <summary>Static access to the screen size.</summary>
public static class Screen
{
    public static int width => EngineContext.Current.Screen.width;
    public static int height => EngineContext.Current.Screen.height;
    public static float dpi => EngineContext.Current.Screen.dpi;
}
