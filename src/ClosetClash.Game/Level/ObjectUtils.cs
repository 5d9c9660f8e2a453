using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The three spawn operations for houses, leaders and units.</summary>
public static class ObjectUtils
{
    /// <summary>A house from the house pool at <paramref name="position"/>, initialised with <paramref name="data"/>.</summary>
    public static TowerViewController CreateTower(TowerData data, Vector3 position)
    {
        var obj = PoolManager.instance!.TowersPool.Spawn(position, Quaternion.Identity);
        obj.transform.localScale = Vector3.One;
        var tower = obj.GetComponent<TowerViewController>()
                    ?? throw new InvalidOperationException($"The house template '{obj.name}' has no {nameof(TowerViewController)}.");
        tower.Initialize(GameManager.instance!.GameData, data);
        return tower;
    }

    /// <summary>A new leader object (leaders are not pooled) at <paramref name="position"/>, initialised with <paramref name="data"/>.</summary>
    public static UserViewController CreateUser(UserData data, Vector3 position)
    {
        var assets = AssetsConfiguration.Require();
        var template = TemplateRegistry.Get(assets.UserTemplate, "AssetsConfiguration.UserTemplate");
        var obj = template.Instantiate();
        obj.transform.localScale = Vector3.One;
        obj.transform.localPosition = position;
        obj.transform.localEulerAngles = Vector3.Zero;
        var user = obj.GetComponent<UserViewController>()
                   ?? throw new InvalidOperationException($"The leader template '{template.Name}' has no {nameof(UserViewController)}.");
        user.Initialize(GameManager.instance!.GameData, data);
        user.UnitsToCreate = Require(CreateUnitManager.instance).UnitsToCreate;
        return user;
    }

    private static T Require<T>(T? system) where T : Component =>
        system ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene: it is built with the game's systems (GameSystems).");

    /// <summary>A unit from the unit pool at <paramref name="position"/>, initialised with <paramref name="data"/>.</summary>
    public static UnitViewController CreateUnit(UnitData data, Vector3 position)
    {
        var obj = PoolManager.instance!.UnitsPool.Spawn(position, Quaternion.Identity);
        obj.transform.localScale = Vector3.One;
        var unit = obj.GetComponent<UnitViewController>()
                   ?? throw new InvalidOperationException($"The unit template '{obj.name}' has no {nameof(UnitViewController)}.");
        unit.Initialize(GameManager.instance!.GameData, data);
        unit.Connect(Require(CaptureUnitManager.instance).CapturedUnits, Require(DestroyUnitManager.instance).DestroyedUnits);
        return unit;
    }
}
