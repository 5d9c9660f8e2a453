using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Names of the object templates the game copies into the scene, and the opponents' nicknames.</summary>
/// <remarks>Templates are code builders, so the asset names them; <see cref="TemplateRegistry"/> resolves the names.</remarks>
public sealed class AssetsConfiguration : ConfigurationAsset<AssetsConfiguration>
{
    public const string NICKNAMES_PATH = FOLDER + "/Nicknames";

    private static readonly object NamesLock = new();
    private static IReadOnlyList<string>? _names;

    public string UnitTemplate = "";
    public string UserTemplate = "";
    public string TowerTemplate = "";
    public string LootBagSpawnerTemplate = "";
    public string LootBagTemplate = "";
    public string LevelUpParticleTemplate = "";

    /// <summary>Opponents' nicknames, read from the nickname asset on first use; repeats are allowed.</summary>
    public static IReadOnlyList<string> NAME_LIST
    {
        get
        {
            lock (NamesLock)
            {
                if (_names != null) return _names;
                var list = Resources.Load<NicknameList>(NICKNAMES_PATH)
                           ?? throw new AssetException(NICKNAMES_PATH + ".json", "$", "the nickname list is missing.");
                if (list.Names.Count == 0) throw new AssetException(NICKNAMES_PATH + ".json", "$.Names", "the nickname list is empty.");
                _names = list.Names.AsReadOnly();
                return _names;
            }
        }
    }
}
