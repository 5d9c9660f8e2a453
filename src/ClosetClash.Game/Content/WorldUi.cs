using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Small builders for the world-space panels over houses and crowds.</summary>
public static class WorldUi
{
    /// <summary>A world-space canvas of <paramref name="size"/> canvas units, 100 of them to a world unit.</summary>
    public static Canvas Canvas(string name, Transform parent, Vector2 size, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = new Vector3(0.01f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = size;
        return canvas;
    }

    public static Image Image(string name, Transform parent, float size, Color color, ImageShape shape)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.raycastTarget = false;
        return image;
    }

    public static Text Text(string name, Transform parent, Vector2 size, float fontSize, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().sizeDelta = size;
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>The rotation world panels take so they face the gameplay camera.</summary>
    public static Quaternion FacingCamera()
    {
        var cameras = CameraManager.instance;
        if (cameras?.GameplayCamera != null) return cameras.GameplayCamera.transform.rotation;
        var main = Engine.Camera.main;
        return main != null ? main.transform.rotation : MathEx.Euler(GameCamera.Pitch, 0f, 0f);
    }
}
