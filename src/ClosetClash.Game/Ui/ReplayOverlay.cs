using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The strip shown over a replay in the window: that it is a replay, its speed, and the keys that drive it.</summary>
/// <remarks>Built only into a playback's scene, above the game's interface; it reads nothing of the match.</remarks>
public sealed class ReplayOverlay : Component
{
    public const string Keys = "1-4 speed  P pause  R restart  K keep  Esc back";

    public Text Status = null!;
    public Text Hint = null!;

    /// <summary>Shows the speed, the pause, whether the recording has run out and whether the file is marked to keep.</summary>
    public void Show(int speed, bool paused, bool finished, bool skipping, bool kept)
    {
        Status.text = (kept ? "KEPT  " : "") + (skipping ? "REPLAY  skipping to the match"
            : finished ? "REPLAY  ended"
            : paused ? "REPLAY  paused"
            : speed == 1 ? "REPLAY  1x" : speed == 2 ? "REPLAY  2x" : speed == 4 ? "REPLAY  4x" : "REPLAY  8x");
    }

    /// <summary>A screen canvas above the game's with the strip at the bottom of the reference screen.</summary>
    public static ReplayOverlay Build()
    {
        var canvas = UiFactory.ScreenCanvas("ReplayOverlay", sortingOrder: 50);
        var strip = UiFactory.Image("Strip", canvas.transform, new Vector2(1000f, 150f), new Color(0f, 0f, 0f, 0.55f), ImageShape.RoundedRectangle);
        strip.cornerRadius = 40f;
        var rect = strip.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0f, 40f);
        var overlay = canvas.gameObject.AddComponent<ReplayOverlay>();
        overlay.Status = UiFactory.Text("Status", strip.transform, new Vector2(960f, 70f), "REPLAY  1x", 54f, new Color(1f, 0.85f, 0.2f));
        overlay.Status.rectTransform.anchoredPosition = new Vector2(0f, 32f);
        overlay.Hint = UiFactory.Text("Keys", strip.transform, new Vector2(960f, 50f), Keys, 34f, Color.white);
        overlay.Hint.rectTransform.anchoredPosition = new Vector2(0f, -38f);
        // The strip never takes a press: the replay's input comes from its file.
        strip.raycastTarget = overlay.Status.raycastTarget = overlay.Hint.raycastTarget = false;
        return overlay;
    }
}
