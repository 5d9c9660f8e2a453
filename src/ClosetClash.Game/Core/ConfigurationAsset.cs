using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A configuration class with one asset, reached through the lazily loaded <see cref="instance"/>.</summary>
/// <remarks>The slot is kept per thread and per running game, like the singleton components.</remarks>
public abstract class ConfigurationAsset<T> : Configuration where T : ConfigurationAsset<T>
{
    [ThreadStatic] private static T? _instance;
    [ThreadStatic] private static EngineContext? _owner;

    /// <summary>The asset; loaded on first use, and tried again on every use while there is none.</summary>
    public static T? instance
    {
        get
        {
            var context = EngineContext.Current;
            if (_instance == null || !ReferenceEquals(_owner, context))
            {
                _instance = Load<T>();
                _owner = context;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            _owner = EngineContext.Current;
        }
    }

    /// <summary>The asset, or an error naming the folder and the missing type.</summary>
    public static T Require() =>
        instance ?? throw new AssetException(Path.Combine(FOLDER, typeof(T).Name.Replace("Configuration", "", StringComparison.Ordinal) + ".json"),
            "$", $"no {typeof(T).Name} asset in the \"{FOLDER}\" folder.");
}
