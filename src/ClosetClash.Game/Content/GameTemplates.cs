/*
 * Describes how each kind of level object is assembled and publishes the recipes as named
 * templates. Each template pairs a name with a build function that makes a fresh root, adds its
 * controller, attaches child objects and fills the controller's references to them. For units,
 * leaders and houses a separate look class then adds to the wired object. RegisterAll has to run
 * before a template is looked up by name in TemplateRegistry.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The object templates of a level's pieces: unit, leader, house, loot bags and the level-up burst.</summary>
public static class GameTemplates
{
    public const string UnitName = "Unit";
    public const string UserName = "User";
    public const string TowerName = "Tower";
    public const string LootBagSpawnerName = "LootBagSpawner";
    public const string LootBagName = "LootBag";
    public const string LevelUpParticleName = "LevelUpParticle";
    /// <summary>
    /// Sets both the number of slot objects on a unit and the length of its BagsParents array.
    /// </summary>
    public const int BagSlots = 3;

    public static readonly ObjectTemplate Unit = new(UnitName, BuildUnit);
    public static readonly ObjectTemplate User = new(UserName, BuildUser);
    public static readonly ObjectTemplate Tower = new(TowerName, BuildTower);
    public static readonly ObjectTemplate LootBagSpawner = new(LootBagSpawnerName, () => Named(LootBagSpawnerName).AddComponent<LootBagSpawner>().gameObject);
    public static readonly ObjectTemplate LootBag = new(LootBagName, BuildLootBag);
    public static readonly ObjectTemplate LevelUpParticle = new(LevelUpParticleName, BuildLevelUpParticle);

    /// <summary>Makes the templates known by the names the assets configuration uses.</summary>
    public static void RegisterAll()
    {
        TemplateRegistry.Register(Unit);
        TemplateRegistry.Register(User);
        TemplateRegistry.Register(Tower);
        TemplateRegistry.Register(LootBagSpawner);
        TemplateRegistry.Register(LootBag);
        TemplateRegistry.Register(LevelUpParticle);
    }

    private static GameObject Named(string name) => new(name);

    /// <summary>
    /// The child transforms go into the controller before UnitLook runs, so the look step receives
    /// a fully wired unit.
    /// </summary>
    private static GameObject BuildUnit()
    {
        var obj = Named(UnitName);
        obj.layer = Layers.UNIT_INT;
        var unit = obj.AddComponent<UnitViewController>();
        var visual = Child("Visual", obj.transform);
        unit.Visual = visual;
        unit.VisualController = visual.gameObject.AddComponent<UnitVisualController>();
        unit.BagsParents = new Transform[BagSlots];
        for (int i = 0; i < BagSlots; i++)
        {
            var slot = Child("Bag " + (i + 1), visual);
            // Slots stack upward 0.12 apart, at heights 0.55, 0.67 and 0.79, all at the same
            // depth.
            slot.localPosition = new Vector3(0f, 0.55f + 0.12f * i, -0.22f);
            // A slot starts hidden, so a new unit shows no bags.
            slot.gameObject.SetActive(false);
            unit.BagsParents[i] = slot;
        }
        UnitLook.Build(unit);
        return obj;
    }

    private static GameObject BuildUser()
    {
        var obj = Named(UserName);
        obj.layer = Layers.USER_INT;
        var user = obj.AddComponent<UserViewController>();
        // The indicator is left active, unlike the crown below, which starts hidden.
        user.directionIndicator = Child("DirectionIndicator", obj.transform).gameObject;
        user.crown = Child("Crown", obj.transform).gameObject;
        user.crown.transform.localPosition = new Vector3(0f, 2.4f, 0f);
        user.crown.SetActive(false);
        UserLook.Build(user);
        return obj;
    }

    private static GameObject BuildTower()
    {
        var obj = Named(TowerName);
        obj.layer = Layers.TOWER_INT;
        var tower = obj.AddComponent<TowerViewController>();
        tower.Visual = Child("Visual", obj.transform).gameObject;
        // An empty child at the house's origin; the controller holds its transform, not a size.
        tower.realRadius = Child("RealRadius", obj.transform);
        TowerLook.Build(tower);
        return obj;
    }

    private static GameObject BuildLootBag()
    {
        var obj = Named(LootBagName);
        var bag = obj.AddComponent<LootBag>();
        var model = Child("Model", obj.transform);
        // The scale is on the model child, so the root keeps a scale of one for whoever places or
        // animates the bag.
        model.localScale = new Vector3(0.8f);
        bag.Renderer = model.gameObject.AddComponent<MeshRenderer>();
        bag.Renderer.mesh = PropMeshes.Bag;
        // The material is shared by colour, so altering it on one bag would recolour whatever else
        // uses it.
        bag.Renderer.sharedMaterial = GameMaterials.Of(Color.FromHex("#E8B04B"));
        return obj;
    }

    /// <summary>
    /// One burst of 40 squares. At speed 5 for 0.8 seconds a particle covers about 4 units, before
    /// gravity bends its path.
    /// </summary>
    private static GameObject BuildLevelUpParticle()
    {
        var obj = Named(LevelUpParticleName);
        var p = obj.AddComponent<ParticleSystem>();
        p.burstCount = 40;
        p.startColor = Color.FromHex("#FFD84D");
        p.startSize = 0.25f;
        p.startSpeed = 5f;
        p.shapeRadius = 1f;
        p.startLifetime = 0.8f;
        p.renderShape = ParticleShape.Square;
        p.gravityModifier = 0.6f;
        // Played from a pool, which takes it back after its lifetime.
        return obj;
    }

    /// <summary>
    /// Passing false keeps the child's local pose, so a new child sits at its parent's origin
    /// wherever the parent stands.
    /// </summary>
    internal static Transform Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
