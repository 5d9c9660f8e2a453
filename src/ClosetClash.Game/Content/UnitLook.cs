/*
 * Gives a unit its physics parts, then ends in BuildModel, which receives a unit whose Body is
 * already set.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Body, collider and model of a unit.</summary>
public static partial class UnitLook
{
    public static void Build(UnitViewController unit)
    {
        var body = unit.gameObject.AddComponent<Rigidbody>();
        body.mass = 1f;
        unit.Body = body;
        var collider = unit.gameObject.AddComponent<SphereCollider>();
        collider.radius = GamePhysics.UnitRadius;
        // Raised by its own radius, the sphere touches the unit's origin with its lowest point.
        collider.center = new Vector3(0f, GamePhysics.UnitRadius, 0f);
        BuildModel(unit);
    }

    static partial void BuildModel(UnitViewController unit);
}
