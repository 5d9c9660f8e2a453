namespace ClosetClash.Engine;

/// <summary>Static access to the analytics stand-in.</summary>
public static class Analytics
{
    public static void Track(string eventName, params (string key, object value)[] fields) => EngineContext.Current.Analytics.Track(eventName, fields);
}
