using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A one-line banner of the gameplay display ("P2 ELIMINATED +15"), up for a few seconds of play.</summary>
public sealed class HudBanner : Component, IUpdate
{
    public const float FadeSeconds = 0.25f;

    public GameObject? Root;
    public Image? Back;
    public Text? Label;
    public CanvasGroup? Group;

    private float _left, _shown;
    private readonly Vector3 _punch = new(0.12f, 0.12f, 0f);

    public bool IsShown => Root != null && Root.activeSelf;

    /// <summary>Shows <paramref name="text"/> in <paramref name="ink"/> on <paramref name="back"/> for <paramref name="seconds"/>.</summary>
    public void Show(string text, Color back, Color ink, float seconds)
    {
        if (Root == null) return;
        if (Label != null)
        {
            Label.text = text;
            Label.color = ink;
        }
        if (Back != null) Back.color = back;
        _left = seconds;
        _shown = seconds;
        // It fades in: the badges move off it in the frame it appears, before it can be seen.
        if (Group != null) Group.alpha = 0f;
        Root.SetActive(true);
        Tweens.Kill(Root.transform);
        Root.transform.localScale = Vector3.One;
        Tweens.PunchScale(Root.transform, _punch, 0.4f, 6, 0.5f);
    }

    public void Hide()
    {
        _left = 0f;
        if (Root != null && Root.activeSelf) Root.SetActive(false);
    }

    void IUpdate.Update()
    {
        if (_left <= 0f || !IsShown) return;
        _left -= Time.deltaTime;
        if (_left <= 0f)
        {
            Hide();
            return;
        }
        float alpha = MathF.Min(1f, MathF.Min((_shown - _left) / (FadeSeconds * 0.5f), _left / FadeSeconds));
        if (Group != null) Group.alpha = alpha;
    }
}
