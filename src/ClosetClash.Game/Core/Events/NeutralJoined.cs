using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A neutral unit joined <paramref name="User"/>'s crowd, which now counts <paramref name="CrowdSize"/> units.</summary>
public readonly record struct NeutralJoined(UnitViewController Unit, UserViewController User, TeamType Team, Vector3 Position, int CrowdSize);
