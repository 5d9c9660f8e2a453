using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The keyboard and gamepad focus among the buttons of the panel on top, shown as a frame around the focused one.</summary>
/// <remarks>The focus belongs to one panel: when another panel comes on top, or the button is hidden or disabled, it is
/// gone and the next move starts again from that panel's default button. The frame is built once and moved between
/// buttons, so a focus on screen costs nothing per frame.</remarks>
public sealed class PanelFocus
{
    private const float FrameThickness = 10f;
    private const float FrameGap = 8f;
    private static readonly Color FrameColor = new(1f, 0.86f, 0.25f);

    private readonly List<Button> _buttons = new();
    private GUIPanel? _panel;
    private RectTransform? _frame;

    /// <summary>The focused button, or null; read <see cref="Current"/> to drop a focus that no longer holds.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The focused button if it is still on <paramref name="top"/> and can be pressed; otherwise the focus goes.</summary>
    public Button? Current(GUIPanel? top)
    {
        if (Focused != null && (top == null || _panel != top || !Usable(Focused))) Clear();
        return Focused;
    }

    /// <summary>Moves the focus <paramref name="step"/> buttons on in reading order (wrapping), or onto the default button
    /// (the first or last button without one) when nothing on the panel has it yet.</summary>
    public void Move(GUIPanel? top, int step)
    {
        var from = Current(top);
        if (top?.viewGO == null || step == 0) return;
        _buttons.Clear();
        top.viewGO.GetComponentsInChildren(false, _buttons);
        for (int i = _buttons.Count - 1; i >= 0; i--)
            if (!Usable(_buttons[i])) _buttons.RemoveAt(i);
        if (_buttons.Count == 0) return;
        _buttons.Sort(ReadingOrder);
        int at = from != null ? _buttons.IndexOf(from) : -1;
        int next;
        if (at >= 0) next = ((at + step) % _buttons.Count + _buttons.Count) % _buttons.Count;
        else
        {
            int start = top.defaultButton != null ? _buttons.IndexOf(top.defaultButton) : -1;
            next = start >= 0 ? start : step > 0 ? 0 : _buttons.Count - 1;
        }
        Show(top, _buttons[next]);
    }

    /// <summary>Left or right: steps the focused control when it is adjustable (<see cref="IFocusAdjustable"/>, a slider)
    /// and returns true; otherwise moves the focus like <see cref="Move"/> and returns false.</summary>
    public bool Side(GUIPanel? top, int step)
    {
        if (step == 0) return false;
        if (Current(top)?.GetComponent<IFocusAdjustable>() is { } adjustable)
        {
            adjustable.Adjust(step);
            return true;
        }
        Move(top, step);
        return false;
    }

    /// <summary>The panel has a button the focus could go to: only then do the arrows and the stick move it.</summary>
    public bool HasButtons(GUIPanel? top)
    {
        if (top?.viewGO == null) return false;
        if (Current(top) != null) return true;
        _buttons.Clear();
        top.viewGO.GetComponentsInChildren(false, _buttons);
        bool any = false;
        for (int i = 0; i < _buttons.Count && !any; i++) any = Usable(_buttons[i]);
        _buttons.Clear();
        return any;
    }

    public void Clear()
    {
        Focused = null;
        _panel = null;
        _frame?.gameObject.SetActive(false);
    }

    private void Show(GUIPanel panel, Button button)
    {
        Focused = button;
        _panel = panel;
        var frame = _frame ??= BuildFrame();
        frame.transform.SetParent(button.transform, false);
        frame.Stretch(-FrameGap);
        frame.gameObject.SetActive(true);
    }

    private static bool Usable(Button button) => button.interactable && button.gameObject.activeInHierarchy;

    /// <summary>Top row first, left to right within a row (screen y grows upwards).</summary>
    private static int ReadingOrder(Button a, Button b)
    {
        var pa = a.GetComponent<RectTransform>()!.GetScreenRect().center;
        var pb = b.GetComponent<RectTransform>()!.GetScreenRect().center;
        if (MathF.Abs(pa.Y - pb.Y) > 1f) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    /// <summary>Four bars along the edges of a rectangle that fills its parent, so the button's face stays readable.</summary>
    private static RectTransform BuildFrame()
    {
        var frame = new GameObject("FocusFrame").AddComponent<RectTransform>();
        Bar(frame, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, FrameThickness));
        Bar(frame, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, FrameThickness));
        Bar(frame, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(FrameThickness, 0f));
        Bar(frame, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(FrameThickness, 0f));
        return frame;
    }

    private static void Bar(RectTransform frame, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var bar = UiFactory.Image("Edge", frame.transform, Vector2.Zero, FrameColor);
        bar.raycastTarget = false;
        bar.rectTransform.Set(anchorMin, anchorMax, pivot, Vector2.Zero, size);
    }
}
