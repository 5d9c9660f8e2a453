using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A clothes rail: a body crowds push about, its rest pose to drift back to, and the swing on pick-ups.</summary>
public sealed partial class HangerViewController : Component
{
    /// <summary>How long one pick-up keeps the rail swinging; quick pick-ups extend a single swing.</summary>
    public const float SwingSeconds = 0.35f;

    /// <summary>The rail drifts back to its rest pose after crowds have pushed it.</summary>
    public bool Move = true;
    /// <summary>The rail's body; crowds push it, the hanger pass brings it back.</summary>
    public Rigidbody? Rb;
    public HangerSwingAnimation? CollectAnimation;
    /// <summary>Rest pose, taken when the rail is created.</summary>
    public Vector3 DefaultPosition;
    public Quaternion DefaultRotation = Quaternion.Identity;
    private KzTime _animationPlayingTime;

    /// <summary>The child holding the rail's model, which swings when no other swing is set.</summary>
    public const string ModelChild = "Model";

    /// <summary>True while a swing plays.</summary>
    public bool IsSwinging => _animationPlayingTime.IsSet();

    protected override void Awake()
    {
        Rb ??= GetComponent<Rigidbody>();
        DefaultPosition = transform.position;
        DefaultRotation = transform.rotation;
    }

    protected override void Start()
    {
        if (CollectAnimation != null) return;
        var model = transform.Find(ModelChild);
        if (model != null) CollectAnimation = model.gameObject.AddComponent<HangerSwingAnimation>();
    }

    public void PlayCollectAnimation()
    {
        if (!_animationPlayingTime.IsSet()) CollectAnimation?.Play();
        _animationPlayingTime.Set(Time.time + SwingSeconds);
    }

    /// <summary>Ends a swing whose time is up; once a frame, from <see cref="EntityViewManager"/>.</summary>
    public void Refresh()
    {
        if (!_animationPlayingTime.IsSet() || !_animationPlayingTime.Passed()) return;
        _animationPlayingTime.Reset();
        CollectAnimation?.Stop();
    }
}
