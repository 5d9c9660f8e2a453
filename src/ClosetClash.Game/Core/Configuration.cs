using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Base of the configuration assets: JSON files in the resource folder "_Configuration".</summary>
public abstract class Configuration
{
    public const string FOLDER = "_Configuration";

    /// <summary>The first asset of type T in the folder (in file-name order), or null when there is none.</summary>
    public static T? Load<T>() where T : Configuration
    {
        var all = Resources.LoadAll<T>(FOLDER);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>The same for a type known at run time; null when it is not a configuration or has no asset.</summary>
    public static Configuration? Load(Type type)
    {
        if (!typeof(Configuration).IsAssignableFrom(type) || type.IsAbstract) return null;
        var all = EngineContext.Current.Resources.LoadAll(FOLDER, type);
        return all.Length > 0 ? (Configuration)all[0] : null;
    }

    /// <summary>Starts loading the asset named after the type without the word "Configuration" (Gameplay for <c>GameplayConfiguration</c>).</summary>
    public static ConfigurationLoadRequest<T> LoadAsync<T>() where T : Configuration =>
        new(FOLDER + "/" + typeof(T).Name.Replace("Configuration", "", StringComparison.Ordinal));
}
