using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Base of components that exist once in the scene; <see cref="instance"/> finds the live one lazily.</summary>
/// <remarks>
/// Nothing registers on creation. The slot is kept per thread and remembers which game (engine context) it was
/// filled in, so games on two test threads never see each other's singletons.
/// </remarks>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    [ThreadStatic] private static T? _instance;
    [ThreadStatic] private static EngineContext? _owner;

    /// <summary>The live component of type T: found on first use, and again once the found one is destroyed.</summary>
    public static T? instance
    {
        get
        {
            var context = EngineContext.Current;
            if (_instance == null || _instance.IsDestroyed || !ReferenceEquals(_owner, context))
            {
                _instance = context.Scene.FindFirstObjectByType<T>();
                _owner = context;
            }
            return _instance;
        }
    }
}
