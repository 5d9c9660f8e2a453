using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One line of <see cref="GameSystems.All"/>: a system's component type and how to put it in the scene.</summary>
public sealed class GameSystemEntry
{
    private readonly Func<Component> _create;

    private GameSystemEntry(Type type, Func<Component> create)
    {
        Type = type;
        _create = create;
    }

    /// <summary>The component the entry puts in the scene; its place in the list is its place in each phase it runs in.</summary>
    public Type Type { get; }

    /// <summary>The phases the type declares, in frame order ("FixedUpdate", "Update", "LateUpdate"), or "—" for none.</summary>
    public string Phases
    {
        get
        {
            var phases = new List<string>(3);
            if (typeof(IFixedUpdate).IsAssignableFrom(Type)) phases.Add("FixedUpdate");
            if (typeof(IUpdate).IsAssignableFrom(Type)) phases.Add("Update");
            if (typeof(ILateUpdate).IsAssignableFrom(Type)) phases.Add("LateUpdate");
            return phases.Count == 0 ? "—" : string.Join(", ", phases);
        }
    }

    /// <summary>Puts the system in the current scene and returns its component.</summary>
    public Component Create() => _create();

    /// <summary>A system made as a root object named after its type, with nothing else to set up.</summary>
    public static GameSystemEntry Of<T>() where T : Component, new() =>
        new(typeof(T), static () => new GameObject(typeof(T).Name).AddComponent<T>());

    /// <summary>A system that needs more than its component (children, pools, settings): <paramref name="create"/> builds it.</summary>
    public static GameSystemEntry Of<T>(Func<T> create) where T : Component => new(typeof(T), create);

    public override string ToString() => Type.Name;
}
