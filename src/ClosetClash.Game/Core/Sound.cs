/*
 * Numbers the sounds explicitly; an unset Sound field equals Null, the zero value.
 */
namespace ClosetClash.Game;

public enum Sound
{
    Null = 0,
    Jump = 1,
    Run = 2,
}
