using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The wardrobe look the player's crowd shows in one running game: the equipped one, or the one the
/// wardrobe panel previews. Opponents and neutral people never wear it.</summary>
/// <remarks>A unit reads it when it puts a visual on (<see cref="UnitVisualController.SetVisual"/>); a change dresses
/// the crowd already out at once. Neither reads nor writes anything the rules use.</remarks>
public sealed class CrowdLook
{
    public static CrowdLook For(EngineContext context) => context.GetService(static () => new CrowdLook());

    public static CrowdLook Current => For(EngineContext.Current);

    public LookShape Shown { get; private set; }

    /// <summary>Dresses the player's crowd in <paramref name="look"/>, and every person who joins it later.</summary>
    public void Show(LookShape look)
    {
        if (look == Shown) return;
        Shown = look;
        Prepare(look);
        var player = LevelManager.instance?.Player;
        if (player == null) return;
        var units = player.data.units;
        for (int i = 0; i < units.Count; i++) units[i].VisualController?.WearLook(look);
    }

    /// <summary>Bakes every pose of <paramref name="look"/> now (in the menu), so an outfit change in play finds them.</summary>
    public static void Prepare(LookShape look)
    {
        for (int level = 0; level < OutfitMeshes.Levels; level++)
        {
            OutfitMeshes.Poses(level, UnitAnimation.Walk, look);
            OutfitMeshes.Poses(level, UnitAnimation.Idle, look);
            OutfitMeshes.Poses(level, UnitAnimation.Dance, look);
        }
    }
}
