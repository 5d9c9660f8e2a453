using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The tutorial's opponents: frozen where they stand, facing −z, while their clothes counts climb on a fixed rhythm,
/// so the ranking shows rivals collecting. They pick up nothing in the world.
/// </summary>
/// <remarks>
/// One rate limiter serves every opponent and is asked only for those still below the cap, so they fill up one after
/// another: the first on the first frame of play and every 0.7 s after, then the next.
/// </remarks>
public sealed class Level_01_TutorialAI : Component, IUpdate
{
    public const float FAKE_COLLECTING_PERIOD = 0.7f;
    /// <summary>An opponent is credited while it holds fewer clothes than this.</summary>
    public const int FAKE_CLOTHES_CAP = 15;

    private static readonly Quaternion Facing = MathEx.LookRotation(new Vector3(0f, 0f, -1f), Vector3.UnitY);

    private readonly OnceInSeconds _fakeCollectingTimer = new(FAKE_COLLECTING_PERIOD);

    void IUpdate.Update()
    {
        if (GameManager.instance is not { GameState: GameState.Gameplay }) return;
        var level = LevelManager.instance;
        if (level != null) FreezeAndCredit(level);
    }

    public void FreezeAndCredit(LevelManager level)
    {
        var users = level.Users;
        for (int i = 0; i < users.Count; i++)
        {
            var user = users[i];
            var data = user.data;
            if (data.isPlayer || data.units.Count == 0) continue;
            data.speed = 0f;
            data.constantSpeed = 0f;
            user.transform.rotation = Facing;
            if (data.collectedCloths < FAKE_CLOTHES_CAP && _fakeCollectingTimer.Check())
            {
                data.collectedCloths++;
                GameEvents.Current.PieceCollected.Raise(new PieceCollected(user, null, data.team, user.transform.position, data.collectedCloths, level.ClothesNeededInLvl));
            }
        }
    }
}
