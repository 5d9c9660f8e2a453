using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The one live component of a type that keeps its own instance: the first created wins, per running game.</summary>
/// <remarks>Kept per thread and tied to the engine context it was claimed in, so two games on two test threads never share it.</remarks>
internal static class SceneInstance<T> where T : Component
{
    [ThreadStatic] private static T? _instance;
    [ThreadStatic] private static EngineContext? _owner;

    public static T? Get()
    {
        if (_instance == null || _instance.IsDestroyed || !ReferenceEquals(_owner, EngineContext.Current)) return null;
        return _instance;
    }

    /// <summary>Makes <paramref name="candidate"/> the instance unless a live one exists; false for a duplicate.</summary>
    public static bool Claim(T candidate)
    {
        var live = Get();
        if (live != null && live != candidate) return false;
        _instance = candidate;
        _owner = EngineContext.Current;
        return true;
    }
}
