/*
 * Holds object tag strings as compile-time constants, so code using them fails to build on a
 * misspelt name instead of silently matching nothing.
 */
namespace ClosetClash.Game;

/// <summary>Object tags.</summary>
public static class Tags
{
    public const string UNTAGGED = "Untagged";
    public const string RESPAWN = "Respawn";
    public const string FINISH = "Finish";
    public const string EDITOR_ONLY = "EditorOnly";
    public const string MAIN_CAMERA = "MainCamera";
    public const string PLAYER = "Player";
    public const string GAME_CONTROLLER = "GameController";
}
