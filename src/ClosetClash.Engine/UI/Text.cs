namespace ClosetClash.Engine;

/// <summary>A label drawn with the game's font: lines split at '\n', aligned in the rectangle, no wrapping.</summary>
/// <remarks>Texts do not catch the pointer by default, so a label on a button never stands in the button's way.</remarks>
public sealed class Text : Graphic
{
    private string _text = "";

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Line height as a multiple of <see cref="fontSize"/>.</summary>
    public float lineSpacing = 1.1f;
    /// <summary>An outline drawn around the glyphs (alpha 0 for none).</summary>
    public Color outlineColor = Color.clear;
    /// <summary>Outline width in canvas units.</summary>
    public float outlineWidth = 4f;
    /// <summary>A copy drawn behind the text, moved by <see cref="shadowOffset"/> (alpha 0 for none).</summary>
    public Color shadowColor = Color.clear;
    /// <summary>Shadow offset in canvas units, y up.</summary>
    public Vector2 shadowOffset = new(0f, -5f);
}
