namespace ClosetClash.Game;

/// <summary>A unit joined <paramref name="User"/>'s crowd (made by a house, a reward, a start, or a neutral taken over),
/// which now counts <paramref name="CrowdSize"/> units.</summary>
public readonly record struct CrowdGrew(UserViewController User, int CrowdSize);
