using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Names of the object templates the game copies into the scene, and the opponents' nicknames.</summary>
/// <remarks>Templates are code builders, so the asset names them; <see cref="TemplateRegistry"/> resolves the names.</remarks>
public sealed class AssetsConfiguration : ConfigurationAsset<AssetsConfiguration>, ICheckedAsset
{
    /// <summary>The object templates the game's code builds; an asset may name only these.</summary>
    public static readonly IReadOnlyList<string> KnownTemplates = new[]
    {
        GameTemplates.UnitName, GameTemplates.UserName, GameTemplates.TowerName,
        GameTemplates.LootBagSpawnerName, GameTemplates.LootBagName, GameTemplates.LevelUpParticleName,
    };

    public const string NICKNAMES_PATH = FOLDER + "/Nicknames";

    // The running game's nickname list, read once per game from its own content.
    private sealed class Nicknames
    {
        public IReadOnlyList<string>? Names;
    }

    [JsonRequired] public string UnitTemplate = "";
    [JsonRequired] public string UserTemplate = "";
    [JsonRequired] public string TowerTemplate = "";
    [JsonRequired] public string LootBagSpawnerTemplate = "";
    [JsonRequired] public string LootBagTemplate = "";
    [JsonRequired] public string LevelUpParticleTemplate = "";

    public void Check(string file)
    {
        CheckTemplate(file, nameof(UnitTemplate), UnitTemplate);
        CheckTemplate(file, nameof(UserTemplate), UserTemplate);
        CheckTemplate(file, nameof(TowerTemplate), TowerTemplate);
        CheckTemplate(file, nameof(LootBagSpawnerTemplate), LootBagSpawnerTemplate);
        CheckTemplate(file, nameof(LootBagTemplate), LootBagTemplate);
        CheckTemplate(file, nameof(LevelUpParticleTemplate), LevelUpParticleTemplate);
    }

    private static void CheckTemplate(string file, string field, string name)
    {
        foreach (var known in KnownTemplates) if (known == name) return;
        throw new AssetException(file, "$." + field, $"'{name}' is not an object template of the game (known: {string.Join(", ", KnownTemplates)}).");
    }

    /// <summary>Opponents' nicknames, read from the running game's nickname asset on first use; repeats are allowed.</summary>
    public static IReadOnlyList<string> NAME_LIST
    {
        get
        {
            var cache = EngineContext.Current.GetService(static () => new Nicknames());
            if (cache.Names != null) return cache.Names;
            var list = Resources.Load<NicknameList>(NICKNAMES_PATH)
                       ?? throw new AssetException(NICKNAMES_PATH + ".json", "$", "the nickname list is missing.");
            if (list.Names.Count == 0) throw new AssetException(NICKNAMES_PATH + ".json", "$.Names", "the nickname list is empty.");
            return cache.Names = list.Names.AsReadOnly();
        }
    }
}
