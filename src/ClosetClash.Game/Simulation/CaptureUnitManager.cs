using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Owns the queue of neutral units touched by a crowd and applies it once per frame, in queue order, in every state.</summary>
public sealed partial class CaptureUnitManager : QueueSystem<CaptureUnitManager, CaptureUnitData>
{
    public CaptureUnitManager() : base(256) { }

    /// <summary>Neutral units touched by a crowd since the last drain.</summary>
    public RequestQueue<CaptureUnitData> CapturedUnits => Queue;
}
