/*
 * Makes a leader a kinematic trigger, so it detects overlaps without being pushed by forces or
 * blocking others, then has BuildModel add the visible parts.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Collider, indicator, crown and count label of a leader.</summary>
public static partial class UserLook
{
    public static void Build(UserViewController user)
    {
        var body = user.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var box = user.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0f, 1f, 0f);
        box.isTrigger = true;
        // Stored before BuildModel runs, so the controller already holds its trigger by then.
        user.collider = box;
        BuildModel(user);
    }

    static partial void BuildModel(UserViewController user);
}
