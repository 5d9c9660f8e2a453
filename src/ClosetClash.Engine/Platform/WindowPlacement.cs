namespace ClosetClash.Engine;

/// <summary>Where a window sits: its top-left corner and size in desktop pixels, and the monitor it is on.</summary>
/// <remarks>Desktop pixels as the window system counts them: the origin at the primary monitor's top-left, y down.</remarks>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, int Monitor)
{
    /// <summary>No size was saved: the host opens its default window.</summary>
    public bool IsKnown => Width > 0 && Height > 0;

    /// <summary>
    /// The placement brought onto the screens there are now: onto the monitor that holds the window's centre, else the
    /// monitor it was saved on if that one is still there, else the first; shrunk (keeping its shape, never below
    /// <paramref name="minWidth"/> × <paramref name="minHeight"/>) to fit that monitor, and moved wholly inside it.
    /// </summary>
    /// <param name="monitors">Each monitor's area in desktop pixels; none: the placement as it is.</param>
    public WindowPlacement ClampTo(ReadOnlySpan<ScreenArea> monitors, int minWidth = 1, int minHeight = 1)
    {
        if (!IsKnown || monitors.Length == 0) return this;
        int at = -1;
        long cx = (long)X + Width / 2, cy = (long)Y + Height / 2;
        for (int i = 0; i < monitors.Length && at < 0; i++)
            if (monitors[i].Contains(cx, cy)) at = i;
        if (at < 0) at = Monitor >= 0 && Monitor < monitors.Length ? Monitor : 0;
        var area = monitors[at];
        if (area.Width <= 0 || area.Height <= 0) return this;

        float k = MathF.Min(1f, MathF.Min(area.Width / (float)Width, area.Height / (float)Height));
        int width = Math.Clamp((int)(Width * k), Math.Min(minWidth, area.Width), area.Width);
        int height = Math.Clamp((int)(Height * k), Math.Min(minHeight, area.Height), area.Height);
        int x = (int)Math.Clamp((long)X, area.X, (long)area.X + area.Width - width);
        int y = (int)Math.Clamp((long)Y, area.Y, (long)area.Y + area.Height - height);
        return new WindowPlacement(x, y, width, height, at);
    }
}
