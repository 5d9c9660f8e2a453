using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The world-space panels over houses and crowds, built on the engine's UI factory.</summary>
public static class WorldUi
{
    /// <summary>A world-space canvas of <paramref name="size"/> canvas units (100 to a world unit) at a local position.</summary>
    public static Canvas Canvas(string name, Transform parent, Vector2 size, Vector3 localPosition)
    {
        var canvas = UiFactory.WorldCanvas(name, parent, size);
        canvas.transform.localPosition = localPosition;
        return canvas;
    }

    /// <summary>A square image that never catches presses: world panels only show.</summary>
    public static Image Image(string name, Transform parent, float size, Color color, ImageShape shape)
    {
        var image = UiFactory.Image(name, parent, new Vector2(size, size), color, shape);
        image.raycastTarget = false;
        return image;
    }

    public static Text Text(string name, Transform parent, Vector2 size, float fontSize, Color color) =>
        UiFactory.Text(name, parent, size, "", fontSize, color);

    /// <summary>The rotation world panels take so they face the gameplay camera.</summary>
    public static Quaternion FacingCamera()
    {
        var cameras = CameraManager.instance;
        if (cameras?.GameplayCamera != null) return cameras.GameplayCamera.transform.rotation;
        var main = Engine.Camera.main;
        return main != null ? main.transform.rotation : MathEx.Euler(GameCamera.Pitch, 0f, 0f);
    }
}
