using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Screen helpers of the interface.</summary>
public static class GameUtils
{
    /// <summary>A world position in interface canvas units, measured from the canvas centre (x right, y up; z is 0).</summary>
    public static Vector3 GetUIPos(Vector3 pos)
    {
        var camera = Camera.main;
        var size = GUIManager.instance?.CanvasSize() ?? new Vector2(1080f, 1920f);
        if (camera == null) return Vector3.Zero;
        var s = camera.WorldToScreenPoint(pos);
        return UIPos(s, size, Screen.width, Screen.height);
    }

    /// <summary>A screen point in canvas units from the canvas centre, for a canvas of <paramref name="canvasSize"/>.</summary>
    public static Vector3 UIPos(Vector3 screenPoint, Vector2 canvasSize, float screenWidth, float screenHeight)
    {
        float w = canvasSize.X, h = canvasSize.Y;
        return new Vector3(w * screenPoint.X / screenWidth - w / 2f, h * screenPoint.Y / screenHeight - h / 2f, 0f);
    }
}
