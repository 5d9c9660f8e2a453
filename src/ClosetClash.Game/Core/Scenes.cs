/*
 * Keeps the scene name in one constant for callers to share.
 */
namespace ClosetClash.Game;

/// <summary>Scene names.</summary>
public static class Scenes
{
    public const string MAIN = "Main";
}
