namespace ClosetClash.Engine;

/// <summary>A monitor's area in desktop pixels (origin at the primary monitor's top-left, y down).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(long x, long y) => x >= X && y >= Y && x < (long)X + Width && y < (long)Y + Height;
}
