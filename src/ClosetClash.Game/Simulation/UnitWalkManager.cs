using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Steps the walk cycle of every shown unit once per frame, after the frame's movement.</summary>
public sealed class UnitWalkManager : GameSystem<UnitWalkManager>
{
    private UnitWalkCycles _cycles = null!;

    /// <summary>Units whose walk is stepped (the shown ones).</summary>
    public int WalkerCount => _cycles.Count;

    public override SystemRuns Runs => SystemRuns.Always;

    protected override void OnAwake() => _cycles = UnitWalkCycles.For(EngineContext.Current);

    protected override void LateUpdate() => _cycles.Step(Time.deltaTime);
}
