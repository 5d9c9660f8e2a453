using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Walks the closing scene's character forward while its animator's "Walk" flag is set.</summary>
public sealed class LevelEndWalk : Component, IUpdate
{
    public float Speed = 1.2f;
    /// <summary>The character's poses, played at the crowd's pace; none keeps the renderer's mesh.</summary>
    public Mesh[]? IdlePoses;
    public Mesh[]? WalkPoses;
    private Animator? _animator;
    private MeshRenderer? _renderer;
    private float _walked;
    private float _clock;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _renderer = GetComponent<MeshRenderer>();
    }

    protected override void OnEnable()
    {
        _walked = 0f;
        _clock = 0f;
    }

    void IUpdate.Update()
    {
        _clock += Time.deltaTime;
        bool walking = _animator != null && _animator.GetBool(LevelEndController.WalkFlag) && _walked < 1.5f;
        if (walking)
        {
            // Toward the camera, a few steps only.
            float step = Speed * Time.deltaTime;
            _walked += step;
            transform.position += new Vector3(0f, 0f, -step);
        }
        if (_renderer == null) return;
        var poses = walking ? WalkPoses : IdlePoses;
        if (poses is { Length: > 0 }) _renderer.mesh = poses[(int)(_clock * OutfitMeshes.PosesPerSecond) % poses.Length];
    }
}
