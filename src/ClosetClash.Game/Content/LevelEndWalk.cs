using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Walks the closing scene's character forward while its animator's "Walk" flag is set.</summary>
public sealed class LevelEndWalk : Component, IUpdate
{
    public float Speed = 1.2f;
    private Animator? _animator;
    private MeshRenderer? _renderer;
    private float _walked;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _renderer = GetComponent<MeshRenderer>();
    }

    protected override void OnEnable() => _walked = 0f;

    void IUpdate.Update()
    {
        if (_animator == null || !_animator.GetBool(LevelEndController.WalkFlag)) return;
        float step = Speed * Time.deltaTime;
        _walked += step;
        // Toward the camera, a few steps only.
        if (_walked < 1.5f) transform.position += new Vector3(0f, 0f, -step);
        if (_renderer != null) _renderer.mesh = PersonMeshes.PersonWalk((int)(_walked * 8f));
    }
}
