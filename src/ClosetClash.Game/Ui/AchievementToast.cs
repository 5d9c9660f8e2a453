using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Shows each achievement unlocked in play on its banner, one after another, over every panel (most unlock as a
/// level is won, when the win panel comes up).</summary>
public sealed class AchievementToast : Component, IUpdate
{
    public const float BannerSeconds = 2.6f;
    /// <summary>Unlocks waiting for the banner; more at once than this are told in the panel only.</summary>
    public const int MaxWaiting = 8;

    public HudBanner? Banner;
    public Color Back = Color.white, Ink = Color.black;

    private readonly AchievementDefinition?[] _waiting = new AchievementDefinition?[MaxWaiting];
    private int _head, _count;
    private readonly GameEventHandler<AchievementUnlocked> _onUnlocked;
    private GameEvents? _events;

    public AchievementToast() => _onUnlocked = OnUnlocked;

    /// <summary>Unlocks not yet shown.</summary>
    public int Waiting => _count;

    protected override void OnEnable()
    {
        _events = GameEvents.Current;
        _events.AchievementUnlocked.Subscribe(_onUnlocked);
    }

    protected override void OnDisable()
    {
        _events?.AchievementUnlocked.Unsubscribe(_onUnlocked);
        _events = null;
    }

    private void OnUnlocked(in AchievementUnlocked e)
    {
        if (_count == MaxWaiting) return;
        _waiting[(_head + _count) % MaxWaiting] = e.Achievement;
        _count++;
    }

    void IUpdate.Update()
    {
        if (_count == 0 || Banner == null || Banner.IsShown) return;
        var next = _waiting[_head]!;
        _waiting[_head] = null;
        _head = (_head + 1) % MaxWaiting;
        _count--;
        Banner.Show(next.BannerText, Back, Ink, BannerSeconds);
    }
}
