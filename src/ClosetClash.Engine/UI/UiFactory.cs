namespace ClosetClash.Engine;

/// <summary>Shorthands for building UI trees in code: an object with a rectangle under a parent, with an image, a text or a button.</summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas on a new root object.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units, <paramref name="unitsPerWorldUnit"/> of them to a world unit.</summary>
    public static Canvas WorldCanvas(string name, Transform? parent, Vector2 size, float unitsPerWorldUnit = 100f)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = size;
        go.transform.localScale = new Vector3(1f / unitsPerWorldUnit);
        return canvas;
    }

    /// <summary>An empty object with a rectangle under <paramref name="parent"/>, centred, of <paramref name="size"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Rect(name, parent, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        return image;
    }

    public static Text Text(string name, Transform parent, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred label; wire it through <see cref="Button.onClick"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Color color, string label, float fontSize, Color labelColor)
    {
        var image = Image(name, parent, size, color, ImageShape.RoundedRectangle);
        image.cornerRadius = size.Y * 0.5f;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Text("Label", image.transform, size, label, fontSize, labelColor).rectTransform.Stretch();
        return button;
    }
}
