using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Left where a unit or leader fell; throws bags one by one that fly to the killer.</summary>
public sealed partial class LootBagSpawner : Component, IUpdate
{
    /// <summary>The leader the bags fly to; none leaves them where they land.</summary>
    public UserViewController? FlyToUser;
    /// <summary>Seconds between two bags.</summary>
    public float SpawnDelay = 0.1f;
    public int BagsToSpawn;
    private int _bagsSpawned;
    private KzTime _nextSpawnTime;

    public int bagsSpawned => _bagsSpawned;

    protected override void Awake() => _nextSpawnTime.Set(Time.time);

    void IUpdate.Update()
    {
        if (Time.time < _nextSpawnTime) return;
        SpawnBag();
        _bagsSpawned++;
        _nextSpawnTime.Set(Time.time + SpawnDelay);
        // At least one bag, also for a user who fell with no clothes.
        if (_bagsSpawned >= BagsToSpawn) Destroy(gameObject);
    }

    private void SpawnBag()
    {
        var name = AssetsConfiguration.Require().LootBagTemplate;
        var template = TemplateRegistry.Get(name, "AssetsConfiguration.LootBagTemplate");
        var rotation = MathEx.Euler(0f, PresentationRandom.Range(-180, 180), 0f);
        var bag = template.Instantiate(transform.position, rotation, transform.parent).GetComponent<LootBag>()
                  ?? throw new InvalidOperationException($"The object template '{name}' has no {nameof(LootBag)}.");
        bag.FlyToUser = FlyToUser;
    }
}
