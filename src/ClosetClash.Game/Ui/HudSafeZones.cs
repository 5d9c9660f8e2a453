using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The rectangles of the HUD's own elements (pause button, coins, ranking board, hints, cards and banners)
/// that off-screen badges, house dials and crowd labels must keep clear of.</summary>
/// <remarks>Read from the laid-out rectangles each frame, in canvas units from the canvas centre (the badges' own
/// space); an element counts while its object is active.</remarks>
public sealed class HudSafeZones : Component
{
    public const int MaxZones = 16;

    /// <summary>The elements to keep clear; filled by the interface builder.</summary>
    public RectTransform[] Elements = Array.Empty<RectTransform>();

    private readonly Rect[] _rects = new Rect[MaxZones];
    private Canvas? _canvas;

    /// <summary>How many zones the last <see cref="Refresh"/> found.</summary>
    public int Count { get; private set; }

    /// <summary>The zones of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<Rect> Zones => _rects.AsSpan(0, Count);

    /// <summary>Reads the rectangles of the active elements.</summary>
    public void Refresh()
    {
        Count = 0;
        for (int i = 0; i < Elements.Length && Count < MaxZones; i++)
        {
            var element = Elements[i];
            if (element == null || element.IsDestroyed || !element.gameObject.activeInHierarchy) continue;
            _rects[Count++] = ToCanvas(element.GetScreenRect());
        }
    }

    /// <summary>A screen rectangle (pixels, y up) in canvas units from the interface canvas's centre.</summary>
    public Rect ToCanvas(Rect screen)
    {
        _canvas ??= GetComponent<RectTransform>()?.canvas;
        float scale = _canvas != null && _canvas.scaleFactor > 0f ? _canvas.scaleFactor : 1f;
        float cx = Screen.width * 0.5f, cy = Screen.height * 0.5f;
        return Rect.MinMax((screen.xMin - cx) / scale, (screen.yMin - cy) / scale, (screen.xMax - cx) / scale, (screen.yMax - cy) / scale);
    }

    /// <summary>True when <paramref name="canvasRect"/> overlaps any zone of the last refresh.</summary>
    public bool Covers(Rect canvasRect)
    {
        for (int i = 0; i < Count; i++) if (IndicatorLayout.Overlaps(_rects[i], canvasRect)) return true;
        return false;
    }
}
