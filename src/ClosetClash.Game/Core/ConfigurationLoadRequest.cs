using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A load of one configuration asset by path. Assets are small local files, so it completes at once.</summary>
public sealed class ConfigurationLoadRequest<T> where T : Configuration
{
    internal ConfigurationLoadRequest(string path)
    {
        this.path = path;
        asset = Resources.Load<T>(path);
    }

    public string path { get; }
    public T? asset { get; }
    public bool isDone => true;
}
