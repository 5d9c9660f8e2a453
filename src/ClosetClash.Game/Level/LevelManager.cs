using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The root of a level in the scene: its settings and the lists the per-frame systems walk.</summary>
public sealed partial class LevelManager : SingletonBehaviour<LevelManager>
{
    /// <summary>Every leader of the level, the player first.</summary>
    public List<UserViewController> Users = new();
    public UserViewController? Player;
    public List<TowerViewController> Towers = new();
    public ClothViewController[] Cloths = Array.Empty<ClothViewController>();
    public HangerViewController[] Hangers = Array.Empty<HangerViewController>();
    /// <summary>Clothes a leader must collect to end the level.</summary>
    public int ClothesNeededInLvl;
    /// <summary>Completed passes through the level list when this level was built.</summary>
    public int ReapitingLevelIndex;
    public bool HandicapAi;
    public AiHandicap AiHandicap = new();
    public int PlayerKills;
    public bool IsSpecialAI;

    /// <summary>Removes the level; the engine completes the destruction at the end of the frame.</summary>
    public void DestroyLevel() => Destroy(gameObject);
}
