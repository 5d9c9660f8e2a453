namespace ClosetClash.Engine;

/// <summary>Advances every tween once per frame, on scaled or real time as each asks.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    public T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween working on <paramref name="target"/>.</summary>
    public void KillFor(object target)
    {
        foreach (var t in _tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) t.Kill();
    }

    internal void Tick(GameClock clock)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            t.Advance(t.IsRealTime ? clock.unscaledDeltaTime : clock.frameDeltaTime);
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
