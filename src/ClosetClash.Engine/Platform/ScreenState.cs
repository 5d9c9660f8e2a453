namespace ClosetClash.Engine;

/// <summary>The window's size in pixels, set by the host.</summary>
public sealed class ScreenState
{
    public int width = 1080;
    public int height = 1920;
    public float dpi = 96f;
}
