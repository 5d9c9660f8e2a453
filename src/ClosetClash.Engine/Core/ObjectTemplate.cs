namespace ClosetClash.Engine;

/// <summary>A named factory that builds a fresh object tree: what "copy a template into the scene" means here.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> _build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new copy as a root object at the origin.</summary>
    public GameObject Instantiate() => _build();

    /// <summary>Builds a new copy at a world pose, under <paramref name="parent"/> or as a root.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = _build();
        if (parent != null) obj.transform.SetParent(parent, false);
        obj.transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    public override string ToString() => Name;
}
