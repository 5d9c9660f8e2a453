using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The lookup of baked pose sequences by name; the first one created is <see cref="Instance"/>.</summary>
public sealed class BakedAnimationManager : Component
{
    public BakedAnimationSource[] controllers = Array.Empty<BakedAnimationSource>();

    public static BakedAnimationManager? Instance => Slot.Value is { IsDestroyed: false } m ? m : null;

    private static Holder Slot => EngineContext.Current.GetService(static () => new Holder());

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        if (Instance == null) Slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (Slot.Value == this) Slot.Value = null;
    }

    /// <summary>The source whose id is <paramref name="animator"/>'s, or null (logged as an error).</summary>
    public BakedAnimationSource? GetController(BakedAnimation animator)
    {
        for (int i = 0; i < controllers.Length; i++)
            if (controllers[i].animationId == animator.animationId) return controllers[i];
        Debug.LogError("Baked source doesn't exist: " + animator.animationId);
        return null;
    }

    private sealed class Holder
    {
        public BakedAnimationManager? Value;
    }
}
