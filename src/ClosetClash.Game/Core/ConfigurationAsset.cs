using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A configuration class with one asset, reached through the lazily loaded <see cref="instance"/>.</summary>
/// <remarks>The slot belongs to the running game (its engine context), so games on two test threads keep their own.</remarks>
public abstract class ConfigurationAsset<T> : Configuration where T : ConfigurationAsset<T>
{
    private sealed class Slot
    {
        public T? Asset;
    }

    private static Slot _instance => EngineContext.Current.GetService(static () => new Slot());

    /// <summary>The asset; loaded on first use, and tried again on every use while there is none.</summary>
    public static T? instance
    {
        get
        {
            var slot = _instance;
            return slot.Asset ??= Load<T>();
        }
        set => _instance.Asset = value;
    }

    /// <summary>The asset, or an error naming the folder and the missing type.</summary>
    public static T Require() =>
        instance ?? throw new AssetException(FOLDER + "/" + typeof(T).Name.Replace("Configuration", "", StringComparison.Ordinal) + ".json",
            "$", $"no {typeof(T).Name} asset in the \"{FOLDER}\" folder.");
}
