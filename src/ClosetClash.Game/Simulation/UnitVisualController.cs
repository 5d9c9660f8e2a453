using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Owns the look of a unit: which team's model and which outfit level it wears.</summary>
public sealed partial class UnitVisualController : Component
{
    public TeamType team { get; private set; }
    public int level { get; private set; }

    public void SetVisual(TeamType team, int level)
    {
        this.team = team;
        this.level = level;
        ApplyLook();
    }

    partial void ApplyLook();
}
