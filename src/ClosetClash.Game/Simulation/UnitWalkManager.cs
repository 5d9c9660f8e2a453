using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Plays the animation of every shown unit once per frame, after the frame's movement.</summary>
public sealed class UnitWalkManager : GameSystem<UnitWalkManager>, ILateUpdate
{
    private UnitWalkCycles _cycles = null!;

    /// <summary>Units whose animation is played (the shown ones).</summary>
    public int WalkerCount => _cycles.Count;

    public override SystemRuns Runs => SystemRuns.Always;

    protected override void OnAwake() => _cycles = UnitWalkCycles.For(EngineContext.Current);

    void ILateUpdate.LateUpdate()
    {
        var game = GameManager.instance;
        var camera = Camera.main;
        _cycles.Step(Time.deltaTime, game != null && game.GameState == GameState.GameOverWin, camera?.transform.position, QualitySettings.farDistance);
    }
}
