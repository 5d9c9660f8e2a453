using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A debug aid for screenshots: during play the player holds at least the clothes that reach an outfit
/// level, and with <see cref="WinAfterSeconds"/> the level is won after that much play. Such play is not the player's:
/// the profile counts none of it (and the window records no replay of it, which could not repeat it).</summary>
public sealed class OutfitOverride : Component, IUpdate
{
    /// <summary>The outfit level to show, 0 to 4.</summary>
    public int Level;
    /// <summary>Seconds of play after which the player wins; 0 never.</summary>
    public float WinAfterSeconds;
    private float _played;

    /// <summary>The fewest clothes that give <paramref name="level"/> when the level asks for <paramref name="needed"/>.</summary>
    public static int ClothesFor(int level, int needed)
    {
        for (int clothes = 0; clothes < needed; clothes++)
            if (RankingUtils.GetVisualLevelClothes(clothes, needed) >= level) return clothes;
        return needed - 1;
    }

    protected override void Start()
    {
        if (GameManager.instance?.GetComponent<ProfileTracker>() is { } tracker) tracker.enabled = false;
    }

    void IUpdate.Update()
    {
        var game = GameManager.instance;
        var player = LevelManager.instance?.Player;
        if (game == null || player == null || game.GameState != GameState.Gameplay) return;
        var data = player.data;
        int needed = LevelManager.instance!.ClothesNeededInLvl;
        int wanted = ClothesFor(Level, needed);
        if (data.collectedCloths < wanted)
        {
            data.collectedCloths = wanted;
            GameEvents.Current.PieceCollected.Raise(new PieceCollected(player, null, data.team, player.transform.position, wanted, needed));
        }
        _played += Time.deltaTime;
        if (WinAfterSeconds > 0f && _played >= WinAfterSeconds) game.OnLevelWin();
    }
}
