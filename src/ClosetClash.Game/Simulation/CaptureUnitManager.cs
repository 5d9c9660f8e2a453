using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Owns the queue of neutral units touched by a crowd.</summary>
public sealed partial class CaptureUnitManager : SingletonBehaviour<CaptureUnitManager>
{
    public readonly List<CaptureUnitData> CapturedUnits = new();
}
