/*
 * Distinguishes three game modes by fixed numbers; an unset field reads as CONTROL.
 */
namespace ClosetClash.Game;

public enum GameMode
{
    CONTROL = 0,
    HARD = 1,
    ADJUSTED_SPEED = 2,
}
