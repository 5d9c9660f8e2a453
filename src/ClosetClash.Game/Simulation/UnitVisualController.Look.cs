using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitVisualController
{
    /// <summary>Steps of the walk cycle per world unit walked.</summary>
    public const float StridesPerUnit = 1.6f;

    public MeshRenderer? Renderer;
    private UnitViewController? _unit;
    private Rigidbody? _body;
    // Where this unit is in its walk cycle; kept here while the unit is not shown, so it resumes in step.
    internal float _phase;
    private UnitWalkCycles? _walkCycles;

    // Shown units walk in one pass of UnitWalkManager over packed records, not in a LateUpdate each.
    protected override void OnEnable()
    {
        // Looked up here, not in Awake: the unit template adds this component before it gives the unit its body.
        _unit ??= GetComponentInParent<UnitViewController>();
        _body ??= _unit?.Body;
        if (Renderer == null || _unit == null || _body == null) return;
        _walkCycles ??= UnitWalkCycles.For(EngineContext.Current);
        _walkCycles.Add(this, _unit, _body, Renderer);
    }

    protected override void OnDisable()
    {
        if (_unit != null) _walkCycles?.Remove(this, _unit);
    }

    partial void ApplyLook()
    {
        if (Renderer == null) return;
        var clothes = Renderer.sharedMaterials;
        if (clothes.Length > 0) clothes[0] = GameMaterials.Team(team);
    }
}
