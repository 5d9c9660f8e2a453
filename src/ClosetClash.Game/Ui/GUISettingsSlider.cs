using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A level from 0 to 1 on the settings page (a volume): a button whose fill shows the level. Enter or A
/// steps it up by a tenth (from full back to 0), left and right step it down and up, a click sets it where the
/// pointer lands.</summary>
public sealed class GUISettingsSlider : Component, IFocusAdjustable
{
    public const float StepSize = 0.1f;
    /// <summary>The step of Enter on a slider: up, and from full round to 0, so one key reaches every level.</summary>
    public const int WrappingStep = 2;

    public Button? Button;
    /// <summary>The bar filled from the left to the level.</summary>
    public Image? Fill;
    public Text? Label;
    public string Caption = "";
    /// <summary>Applies one step (+1 up, -1 down) to the setting the slider shows.</summary>
    public Action<int>? OnStep;

    private float _shown = -1f;

    /// <summary>The level shown now.</summary>
    public float Value => Math.Max(0f, _shown);

    void IFocusAdjustable.Adjust(int step) => OnStep?.Invoke(step);

    /// <summary>Shows <paramref name="value"/>; the label is rebuilt only when the shown percentage changes.</summary>
    public void Show(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == _shown) return;
        bool relabel = _shown < 0f || Percent(value) != Percent(_shown);
        _shown = value;
        if (Fill != null) Fill.fillAmount = value;
        if (relabel && Label != null) Label.text = Caption + ": " + LabelCache.Number(Percent(value)) + "%";
    }

    /// <summary>The level after one step of <paramref name="direction"/> from <paramref name="value"/>: +1 up, -1 down,
    /// stopping at the ends; <see cref="WrappingStep"/> up, from full round to 0.</summary>
    public static float Stepped(float value, int direction)
    {
        if (direction == WrappingStep && value >= 1f - 0.001f) return 0f;
        float tenths = MathF.Round(value / StepSize) + Math.Sign(direction);
        return Math.Clamp(tenths * StepSize, 0f, 1f);
    }

    /// <summary>The level under a pointer at <paramref name="screenX"/> (screen pixels), in steps of a twentieth.</summary>
    public float LevelAt(float screenX)
    {
        var rect = (Fill != null ? Fill.rectTransform : GetComponent<RectTransform>()!).GetScreenRect();
        if (rect.width <= 0f) return Value;
        float at = Math.Clamp((screenX - rect.xMin) / rect.width, 0f, 1f);
        return MathF.Round(at * 20f) / 20f;
    }

    private static int Percent(float value) => (int)MathF.Round(value * 100f);
}
