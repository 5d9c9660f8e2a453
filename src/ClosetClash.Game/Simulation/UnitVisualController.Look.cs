using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitVisualController
{
    private Rigidbody? _body;
    private UnitWalkCycles? _walkCycles;
    private BlobShadow? _shadow;

    // Shown units are animated in one pass of UnitWalkManager over packed records, not in a LateUpdate each.
    protected override void OnEnable()
    {
        // Looked up here, not in Awake: the unit template adds this component before it gives the unit its body.
        UnitView ??= GetComponentInParent<UnitViewController>();
        _body ??= UnitView?.Body;
        if (_currentVisual == null) AdoptChildVisual();
        if (UnitView == null || _body == null) return;
        _walkCycles ??= UnitWalkCycles.For(EngineContext.Current);
        _walkCycles.Add(this, UnitView, _body);
        FeedFarLook();
    }

    // The drawing writes this unit's far look straight from its body's pose (the renderer leaves the feed by itself
    // when the visual is put away).
    private void FeedFarLook()
    {
        var body = _body ?? UnitView?.Body;
        var renderer = WalkAnim?.Renderer;
        if (body == null || renderer == null) return;
        _shadow ??= GetComponent<BlobShadow>();
        FarLookFeed.For(EngineContext.Current).Add(renderer, body, _shadow);
    }

    protected override void OnDisable()
    {
        if (UnitView != null) _walkCycles?.Remove(this, UnitView);
    }

    // A visual placed under the unit beforehand (the bag slots are children too) is the one worn.
    private void AdoptChildVisual()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.GetComponentInChildren<BakedAnimation>(true) == null) continue;
            _currentVisual = child;
            TakeAnimations(child);
            return;
        }
    }
}
