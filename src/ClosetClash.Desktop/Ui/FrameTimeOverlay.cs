using System.Buffers.Text;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>The frame time in the top-left corner (the settings' "show frame time"): the mean display frame and the
/// mean work of the frames since the figure was last written, rewritten four times a second.</summary>
/// <remarks>The text is formatted into a buffer of its own, so the overlay allocates nothing per frame.</remarks>
internal sealed class FrameTimeOverlay
{
    private const double RewriteSeconds = 0.25;
    private const int FontSize = 20;
    private readonly byte[] _text = new byte[48];
    private double _frames, _work, _since;
    private int _count;

    public FrameTimeOverlay() => Write(0, 0);

    public void Add(double frameSeconds, double workSeconds)
    {
        _frames += frameSeconds;
        _work += workSeconds;
        _count++;
        _since += frameSeconds;
        if (_since < RewriteSeconds) return;
        Write(_frames / _count * 1000.0, _work / _count * 1000.0);
        _frames = _work = _since = 0;
        _count = 0;
    }

    public unsafe void Draw()
    {
        Raylib.DrawRectangle(6, 6, 300, FontSize + 12, new Color(0, 0, 0, 150));
        fixed (byte* text = _text) Raylib.DrawText((sbyte*)text, 12, 12, FontSize, Color.White);
        // Out of the batch now, so a screenshot of this frame holds it.
        Rlgl.DrawRenderBatchActive();
    }

    private void Write(double frameMs, double workMs)
    {
        var span = _text.AsSpan();
        int at = 0;
        Append(span, ref at, frameMs);
        at += Copy(span[at..], " ms frame, "u8);
        Append(span, ref at, workMs);
        at += Copy(span[at..], " ms work"u8);
        span[at] = 0;
    }

    private static void Append(Span<byte> span, ref int at, double ms)
    {
        Utf8Formatter.TryFormat(Math.Clamp(ms, 0.0, 9999.9), span[at..], out int written, new System.Buffers.StandardFormat('F', 1));
        at += written;
    }

    private static int Copy(Span<byte> to, ReadOnlySpan<byte> from)
    {
        from.CopyTo(to);
        return from.Length;
    }
}
