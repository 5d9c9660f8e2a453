using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: a host with one fixed step per frame and bodies made in one line.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A host whose every frame runs exactly one fixed step (and so one physics step).</summary>
    public static GameHost Host(int seed = 1) => new(new GameHostOptions { Seed = seed, FrameTime = Step });

    /// <summary>A moving sphere body (radius 0.5 unless told) at <paramref name="position"/>.</summary>
    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0, bool kinematic = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<Rigidbody>().isKinematic = kinematic;
        go.AddComponent<SphereCollider>().radius = radius;
        return go;
    }

    /// <summary>A static box (no body) of <paramref name="size"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.rotation = MathEx.Euler(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>Deepest overlap on x/z between any two of <paramref name="balls"/> of radius <paramref name="radius"/>.</summary>
    public static float DeepestOverlap(IReadOnlyList<GameObject> balls, float radius)
    {
        float deepest = 0f;
        for (int i = 0; i < balls.Count; i++)
            for (int j = i + 1; j < balls.Count; j++)
            {
                var a = balls[i].transform.position;
                var b = balls[j].transform.position;
                float d = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
                deepest = MathF.Max(deepest, 2f * radius - d);
            }
        return deepest;
    }
}

/// <summary>Writes every contact callback it hears into a shared log as "self:Event:other".</summary>
internal sealed class ContactLog : Component, ICollisionEnter, ICollisionStay, ICollisionExit, ITriggerEnter, ITriggerStay, ITriggerExit
{
    public List<string> Lines = new();

    void ICollisionEnter.OnCollisionEnter(Collision c) => Lines.Add($"{name}:CollisionEnter:{c.gameObject.name}");
    void ICollisionStay.OnCollisionStay(Collision c) => Lines.Add($"{name}:CollisionStay:{c.gameObject.name}");
    void ICollisionExit.OnCollisionExit(Collision c) => Lines.Add($"{name}:CollisionExit:{c.gameObject.name}");
    void ITriggerEnter.OnTriggerEnter(Collider other) => Lines.Add($"{name}:TriggerEnter:{other.gameObject.name}");
    void ITriggerStay.OnTriggerStay(Collider other) => Lines.Add($"{name}:TriggerStay:{other.gameObject.name}");
    void ITriggerExit.OnTriggerExit(Collider other) => Lines.Add($"{name}:TriggerExit:{other.gameObject.name}");

    /// <summary>Puts a log on <paramref name="go"/> that writes into <paramref name="lines"/>.</summary>
    public static ContactLog On(GameObject go, List<string> lines)
    {
        var log = go.AddComponent<ContactLog>();
        log.Lines = lines;
        return log;
    }
}
