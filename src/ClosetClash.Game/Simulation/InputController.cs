using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// One-finger steering of the player's crowd, like a floating joystick: the press is the anchor, the drag from it
/// turns the player's leader, and lifting the finger stops the crowd unless it walks on by itself.
/// </summary>
/// <remarks>It writes only the leader's rotation and the player's speed; crowd movement does the rest.</remarks>
public sealed class InputController : GameSystem<InputController>, IUpdate
{
    /// <summary>The anchor the drag is measured from, in screen pixels.</summary>
    public Vector2 inputStartPos;
    /// <summary>The last pointer position that steered, in screen pixels.</summary>
    public Vector2 inputLastPos;

    /// <summary>Press and drag steer only during play; a release is heard in every state.</summary>
    public override SystemRuns Runs => SystemRuns.Always;

    void IUpdate.Update()
    {
        var pointer = Input.mousePosition;
        var position = new Vector2(pointer.X, pointer.Y);
        if (Input.GetMouseButtonDown(0)) OnInputDown(position);
        if (Input.GetMouseButton(0)) OnInputSet(position);
        if (Input.GetMouseButtonUp(0)) OnInputUp();
    }

    public void OnInputDown(Vector2 screenPosition)
    {
        if (!InGameplay()) return;
        inputStartPos = screenPosition;
    }

    public void OnInputSet(Vector2 screenPosition)
    {
        if (!InGameplay()) return;
        var player = LevelManager.instance?.Player;
        if (player == null) return;
        var diff = Util.AdjustDiff(new Vector3(screenPosition - inputStartPos, 0f));
        if (SteeringUtils.Steer(screenPosition, new Vector2(diff.X, diff.Y), ref inputStartPos, ref inputLastPos,
                player.data, gameData.configData!, out float yaw))
            player.transform.rotation = MathEx.Euler(0f, yaw, 0f);
    }

    /// <summary>Runs in every state, so a finger lifted after the level ended still stops the crowd.</summary>
    public void OnInputUp()
    {
        var player = LevelManager.instance?.Player;
        if (player == null) return;
        SteeringUtils.Release(player.data, gameData.configData!);
    }

    private static bool InGameplay() => GameManager.instance is { GameState: GameState.Gameplay };
}
