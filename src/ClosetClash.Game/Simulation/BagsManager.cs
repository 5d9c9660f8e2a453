using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Keeps the bags a crowd carries in step with the clothes its user collected: one bag per piece, filled
/// unit by unit, as far as the crowd has room.</summary>
public sealed class BagsManager : GameSystem<BagsManager>, IUpdate
{
    /// <summary>Bag slots used per unit (at least 1; every unit has at least this many).</summary>
    public int BagsPerUnit = GameTemplates.BagSlots;

    public override SystemRuns Runs => SystemRuns.WhileLevel;

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level == null) return;
        var users = level.Users;
        int perUnit = Math.Max(1, BagsPerUnit);
        for (int i = 0; i < users.Count; i++)
        {
            var data = users[i].data;
            data.clothesVisible = ShowBags(data.units, data.collectedCloths, data.clothesVisible, perUnit);
        }
    }

    /// <summary>Switches on bags for pieces not shown yet and returns how many are shown. Never switches one off:
    /// bags leave with their unit, and the count is then only lowered to what the crowd can hold.</summary>
    public static int ShowBags(List<UnitViewController> units, int collected, int visible, int bagsPerUnit)
    {
        int shown = Math.Min(units.Count * bagsPerUnit, visible);
        while (shown < collected && shown / bagsPerUnit < units.Count)
        {
            var slots = units[shown / bagsPerUnit].BagsParents;
            int slot = shown % bagsPerUnit;
            if (slot < slots.Length) slots[slot].gameObject.SetActive(true);
            shown++;
        }
        return shown;
    }
}
