using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Blocks all UI input for a moment after a button press, so one tap never lands on two buttons.</summary>
public sealed class GUIEventSystemLock : Component
{
    public float lockTimer = 0.2f;
    public bool locked;
    public EventSystem? es;
    private Action? _unlock;

    public static GUIEventSystemLock? instance => SceneInstance<GUIEventSystemLock>.Get();

    protected override void Awake()
    {
        if (!SceneInstance<GUIEventSystemLock>.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        es = GetComponent<EventSystem>();
        _unlock = Unlock;
    }

    /// <summary>Locks for <see cref="lockTimer"/> seconds of real time; a second call during a lock changes nothing.</summary>
    /// <remarks>Real time, not game time: the pause button stops the game's clock, and a lock on that clock would
    /// never lift, leaving the pause panel deaf.</remarks>
    public void LockForTime()
    {
        if (locked) return;
        Lock();
        Tweens.DelayedCall(lockTimer, _unlock!, this).SetUpdate(true);
    }

    public void Lock()
    {
        locked = true;
        if (es != null) es.enabled = false;
    }

    public void Unlock()
    {
        locked = false;
        if (es != null) es.enabled = true;
    }
}
