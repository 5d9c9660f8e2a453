using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>During play, lets every pushed hanger drift back to its rest position and turn back toward its rest yaw.</summary>
public sealed class MoveHangerManager : GameSystem<MoveHangerManager>, IUpdate
{
    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level != null) DriftBack(level.Hangers, Time.deltaTime);
    }

    public static void DriftBack(HangerViewController[] hangers, float deltaTime)
    {
        for (int i = 0; i < hangers.Length; i++)
        {
            var hanger = hangers[i];
            var body = hanger.Rb;
            if (!hanger.Move || body == null) continue;
            // At rest it stays put rather than creeping past its place at drift speed.
            ClothUtils.HangerDrift(body.position, hanger.DefaultPosition, out var velocity);
            body.velocity = velocity;
            var rotation = body.rotation;
            if (ClothUtils.HangerNeedsTurn(rotation, hanger.DefaultRotation))
                body.MoveRotation(ClothUtils.HangerTurn(rotation, hanger.DefaultRotation, deltaTime));
        }
    }
}
