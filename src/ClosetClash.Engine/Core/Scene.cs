/*
 * Passes each call on to the current context's SceneGraph. The context is read afresh on every
 * call, so nothing is cached here and a change of context redirects the next call; queued and
 * immediate destruction follow that graph's rules.
 */
namespace ClosetClash.Engine;

/// <summary>Static access to the current scene.</summary>
public static class Scene
{
    public static SceneGraph Active => EngineContext.Current.Scene;
    public static T? FindFirstObjectByType<T>() where T : class => Active.FindFirstObjectByType<T>();
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class => Active.FindObjectsByType<T>(includeInactive);
    public static GameObject? Find(string name) => Active.FindByName(name);
    public static void Destroy(GameObject? obj, float delay = 0f) => Active.Destroy(obj, delay);
    public static void Destroy(Component? component) => Active.Destroy(component);
    public static void DestroyImmediate(GameObject? obj) => Active.DestroyImmediate(obj);
    public static void DestroyImmediate(Component? component) => Active.DestroyImmediate(component);
}
