using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One loot bag: hops out of where a crowd fell, waits a moment and flies to the killer's leader.</summary>
public sealed class LootBag : Component, IUpdate
{
    public const float FlySpeed = 10f;
    public const float ArriveDistance = 0.1f;
    /// <summary>Where the bag aims above its leader, on all three axes.</summary>
    public static readonly Vector3 TargetOffset = new(1f, 1f, 1f);

    public MeshRenderer? Renderer;
    public UserViewController? FlyToUser;
    private KzTime _canFlyTime;

    public float CanFlyTime => _canFlyTime;

    protected override void Start()
    {
        var level = LevelManager.instance;
        if (Renderer != null && level != null) Renderer.sharedMaterial = GameMaterials.Of(level.TowersMaterial);
        _canFlyTime.Set(Time.time + 1f + PresentationRandom.Range(0f, 0.7f));
        var hop = transform.position + new Vector3(PresentationRandom.Range(-1f, 1f), 0f, PresentationRandom.Range(-1f, 1f));
        Tweens.Jump(transform, hop, 0.5f, 1, 0.3f);
    }

    void IUpdate.Update()
    {
        if (Time.time < _canFlyTime || FlyToUser == null || FlyToUser.IsDestroyed) return;
        var target = FlyToUser.transform.position + TargetOffset;
        var position = MathEx.MoveTowards(transform.position, target, FlySpeed * Time.deltaTime);
        transform.position = position;
        if (Vector3.Distance(position, target) < ArriveDistance) Destroy(gameObject);
    }
}
