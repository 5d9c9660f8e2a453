using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The game's event hub: one per running game (per engine context). The rules raise what happened in play; sound,
/// haptics, effects and the interface subscribe, so the rules never name them. Listeners hear an event at the moment
/// it is raised, in subscription order.
/// </summary>
/// <remarks>
/// Raise with <c>GameEvents.Current.UnitDestroyed.Raise(new UnitDestroyed(...))</c>; subscribe in <c>OnEnable</c>
/// with a delegate kept in a field (<c>_events.PieceCollected.Subscribe(_onPiece)</c>) and unsubscribe the same
/// delegate in <c>OnDisable</c>. Events are small read-only structs passed by reference: nothing is allocated per raise.
/// </remarks>
public sealed class GameEvents
{
    /// <summary>A unit that belonged to a crowd left play (a clash, or its leader's elimination).</summary>
    public EventChannel<UnitDestroyed> UnitDestroyed { get; } = new();

    /// <summary>A neutral unit joined a crowd.</summary>
    public EventChannel<NeutralJoined> NeutralJoined { get; } = new();

    /// <summary>A house got an owner (captured, or taken over from an eliminated leader).</summary>
    public EventChannel<HouseCaptured> HouseCaptured { get; } = new();

    /// <summary>A house left its owner's list (taken by another, turned neutral, or its owner was eliminated).</summary>
    public EventChannel<HouseLost> HouseLost { get; } = new();

    /// <summary>A leader collected a piece of clothing.</summary>
    public EventChannel<PieceCollected> PieceCollected { get; } = new();

    /// <summary>A leader was eliminated (the player too: check <see cref="Game.RivalEliminated.VictimIsPlayer"/>).</summary>
    public EventChannel<RivalEliminated> RivalEliminated { get; } = new();

    /// <summary>The player won the level.</summary>
    public EventChannel<LevelWon> LevelWon { get; } = new();

    /// <summary>The player lost the level.</summary>
    public EventChannel<LevelLost> LevelLost { get; } = new();

    /// <summary>The player's outfit went up one or more levels.</summary>
    public EventChannel<OutfitLevelUp> OutfitLevelUp { get; } = new();

    /// <summary>The player bought a starting-crowd step or a look.</summary>
    public EventChannel<Purchased> Purchased { get; } = new();

    /// <summary>A unit joined a crowd, whatever brought it.</summary>
    public EventChannel<CrowdGrew> CrowdGrew { get; } = new();

    /// <summary>The player took the "x2" of a win within par.</summary>
    public EventChannel<ParBonusClaimed> ParBonusClaimed { get; } = new();

    /// <summary>The profile reached an achievement.</summary>
    public EventChannel<AchievementUnlocked> AchievementUnlocked { get; } = new();

    /// <summary>The hub of <paramref name="context"/>, made on first use.</summary>
    public static GameEvents For(EngineContext context) => context.GetService(static () => new GameEvents());

    /// <summary>The hub of the running game.</summary>
    public static GameEvents Current => For(EngineContext.Current);
}
