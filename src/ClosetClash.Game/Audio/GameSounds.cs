/*
 * Each constant is both the name a SoundBank or MusicLoop recipe gives its clip and the key
 * SoundBank.LimitFor matches to choose a rate limit, if any.
 */
namespace ClosetClash.Game;

/// <summary>Names of the game's sound clips.</summary>
public static class GameSounds
{
    public const string POP = "Pop";
    public const string TICK = "Tick";
    public const string CHIME = "Chime";
    public const string HOUSE_WON = "HouseWon";
    public const string HOUSE_LOST = "HouseLost";
    public const string LEVEL_UP = "LevelUp";
    public const string WIN = "Win";
    public const string LOSE = "Lose";
    public const string CLICK = "Click";
    public const string PURCHASE = "Purchase";
    public const string MUSIC = "Music";
}
