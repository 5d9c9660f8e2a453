namespace ClosetClash.Engine;

/// <summary>Static access to the content folder's assets.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineContext.Current.Resources.Load<T>(path);
    public static T[] LoadAll<T>(string folder) where T : class => EngineContext.Current.Resources.LoadAll<T>(folder);
}
