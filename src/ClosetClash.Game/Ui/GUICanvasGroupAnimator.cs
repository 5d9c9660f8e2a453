/*
 * Fades one canvas group in and out, switching its object on before the fade in and off after the
 * fade out.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A stand-alone fader for any canvas group, outside the panel registry.</summary>
public sealed class GUICanvasGroupAnimator : Component
{
    public CanvasGroup? viewCG;
    public GameObject? viewGO;
    /// <summary>
    /// Follows finished fades only: it keeps its old value while one is running.
    /// </summary>
    public bool isPanelVisible;

    protected override void Awake()
    {
        viewCG ??= GetComponentInChildren<CanvasGroup>();
        viewGO = viewCG?.gameObject;
    }

    /// <summary>Fades the view in from 0; <paramref name="independentTimer"/> runs the fade on real time.</summary>
    public void OpenPanel(bool independentTimer)
    {
        if (viewCG == null || viewGO == null) return;
        // Only a fully shown view is skipped; one at alpha 0.5 drops to 0 and fades in again.
        if (viewGO.activeSelf && viewCG.alpha == 1f) return;
        viewCG.alpha = 0f;
        viewGO.SetActive(true);
        float duration = GUIConfiguration.instance?.showPopupTime ?? 0.7f;
        viewCG.Fade(1f, duration).SetUpdate(independentTimer).OnComplete(() => isPanelVisible = true);
    }

    public void ClosePanel()
    {
        if (viewCG == null || viewGO == null) return;
        if (!viewGO.activeSelf && viewCG.alpha == 0f) return;
        float duration = GUIConfiguration.instance?.hidePopusTime ?? 0.7f;
        viewCG.Fade(0f, duration).OnComplete(() =>
        {
            isPanelVisible = false;
            // Waits for the fade's end, since switching off earlier would cut the fade from view.
            viewGO.SetActive(false);
        });
    }
}
