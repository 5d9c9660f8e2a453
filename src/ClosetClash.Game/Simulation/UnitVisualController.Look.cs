using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitVisualController
{
    private Rigidbody? _body;
    private UnitWalkCycles? _walkCycles;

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
