using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Base of components that exist once in the scene; <see cref="instance"/> finds the live one lazily.</summary>
/// <remarks>
/// Nothing registers on creation. The slot is kept per thread and remembers which game (engine context) it was
/// filled in, so games on two test threads never see each other's singletons. The lookup reads the scene's per-type
/// index of live components, so asking again while none exists costs a short list read, not a scene walk.
/// </remarks>
public abstract class SingletonBehaviour<T> : Component, IIndexedComponent where T : SingletonBehaviour<T>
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
                _instance = context.Scene.FindFirstActive<T>();
                _owner = context;
            }
            return _instance;
        }
    }

    /// <summary>
    /// For a singleton that must stay alone: when another one is live, removes this one's object at once and returns
    /// true, and the caller's <c>Awake</c> returns straight away. The removed copy gets no <c>OnEnable</c>, no
    /// <c>Start</c>, no frame and no pause or quit call.
    /// </summary>
    protected bool RemoveIfDuplicate()
    {
        if (instance == this) return false;
        DestroyImmediate(gameObject);
        return true;
    }
}
