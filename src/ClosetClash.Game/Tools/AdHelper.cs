/*
 * A single coroutine launched by Start spaces the tweens by their own duration: with StartOffset 1
 * and HighhlightTime 0.5, three objects begin at about 1, 1.5 and 2 seconds.
 */
using System.Collections;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>For promotional footage: after a pause, scales the listed objects up one after another.</summary>
public sealed class AdHelper : Component
{
    public GameObject[] HighlightSequence = Array.Empty<GameObject>();
    public float ScaleTo = 1.2f;
    public float HighhlightTime = 0.5f;
    public float StartOffset;

    protected override void Start() => StartCoroutine(Highlight());

    private IEnumerator Highlight()
    {
        yield return new WaitForSeconds(StartOffset);
        var curve = GameplayConfiguration.instance?.AdHighlightAnimCurve;
        foreach (var obj in HighlightSequence)
        {
            // A skipped entry also skips the wait below, so it leaves no gap in the sequence.
            if (obj == null || obj.IsDestroyed) continue;
            var tween = Tweens.Scale(obj.transform, ScaleTo, HighhlightTime);
            if (curve != null) tween.SetEase(curve);
            yield return new WaitForSeconds(HighhlightTime);
        }
    }
}
