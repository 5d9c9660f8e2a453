using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Ends every game frame for the replay session: checkpoints, the file at a match's end, the playback's last frame.</summary>
/// <remarks>Made after the main scene, so its LateUpdate comes after every system's, in recording and playback alike.</remarks>
public sealed class ReplayWatcher : Component, ILateUpdate
{
    private ReplaySession? _session;

    protected override void Awake() => _session = ReplaySession.Of(EngineContext.Current);

    void ILateUpdate.LateUpdate() => _session?.EndOfFrame(GameManager.instance, Time.frameCount);

    /// <summary>A match left in the middle (the window closed, a headless run's time ran out) is written too.</summary>
    protected override void OnApplicationQuit() => _session?.EndOfSession(GameManager.instance, Time.frameCount);
}
