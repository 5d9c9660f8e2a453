using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One level template as authored in content/Levels/*.json (see docs/levels.md).</summary>
public sealed class LevelDefinition : ICheckedAsset
{
    /// <summary>Shown in tools and logs; the player sees "Level N" by position in the list.</summary>
    public string Name = "";
    public int ClothesNeededInLvl = 10;
    /// <summary>Game seconds within which a win pays its coins twice; 0 gives the level no par.</summary>
    public float ParTime;
    /// <summary>Where the player's leader starts; a level without one cannot be built.</summary>
    public Vector3? PlayerSpawnPoint;
    /// <summary>Colour of the houses' roofs, the units' bags and the loot bags.</summary>
    public Color TowersMaterial = Color.FromHex("#E8B04B");
    public bool HandicapAi;
    public AiHandicap AiHandicap = new();
    public bool IsSpecialAI;
    /// <summary>Width (x) and depth (z) of the walkable ground, centred on the origin; walls enclose it.</summary>
    public Vector2 MapSize = new(40f, 60f);
    public Color GroundColor = Color.FromHex("#8BD16A");
    public TowerMarkerDefinition[] Towers = Array.Empty<TowerMarkerDefinition>();
    public HangerDefinition[] Hangers = Array.Empty<HangerDefinition>();
    public ClothDefinition[] Clothes = Array.Empty<ClothDefinition>();
    public DecorationDefinition[] Decorations = Array.Empty<DecorationDefinition>();
    public WallDefinition[] Walls = Array.Empty<WallDefinition>();

    public void Check(string file) => LevelTemplates.Validate(this, file);
}
