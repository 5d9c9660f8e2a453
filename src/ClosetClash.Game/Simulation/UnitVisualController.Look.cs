using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitVisualController
{
    /// <summary>Steps of the walk cycle per world unit walked.</summary>
    public const float StridesPerUnit = 1.6f;

    public MeshRenderer? Renderer;
    private Rigidbody? _body;
    private float _phase;

    protected override void Awake() => _body = GetComponentInParent<UnitViewController>()?.Body;

    partial void ApplyLook()
    {
        if (Renderer == null) return;
        var clothes = Renderer.sharedMaterials;
        if (clothes.Length > 0) clothes[0] = GameMaterials.Team(team);
    }

    // Walking people swap through the walk poses at the pace they move; standing ones stand.
    protected override void LateUpdate()
    {
        if (Renderer == null || _body == null) return;
        var v = _body.velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (speed < 0.2f)
        {
            Renderer.mesh = Meshes.PersonIdle;
            return;
        }
        _phase += speed * StridesPerUnit * Time.deltaTime;
        Renderer.mesh = Meshes.PersonWalk((int)(_phase * Meshes.PersonWalkFrames * 0.5f));
        transform.rotation = MathEx.LookRotation(new Vector3(v.X, 0f, v.Z));
    }
}
