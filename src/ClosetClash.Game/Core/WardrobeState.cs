namespace ClosetClash.Game;

/// <summary>The looks the player owns and the one the crowd wears; kept in the profile's "wardrobe" section.</summary>
public sealed class WardrobeState
{
    /// <summary>Ids of the looks unlocked so far, in the order they were unlocked.</summary>
    public List<string> owned = new();
    /// <summary>The look the player's crowd wears; empty for the plain outfit.</summary>
    public string equipped = "";

    public bool Owns(string lookId) => owned.Contains(lookId);

    /// <summary>Adds a look to the owned ones; false when it was owned already (or the id is empty).</summary>
    public bool Unlock(string lookId)
    {
        if (string.IsNullOrEmpty(lookId) || owned.Contains(lookId)) return false;
        owned.Add(lookId);
        return true;
    }

    /// <summary>Wears an owned look, or the plain outfit for an empty id; false (and nothing changed) for a look not owned.</summary>
    public bool Equip(string lookId)
    {
        if (lookId.Length > 0 && !owned.Contains(lookId)) return false;
        equipped = lookId;
        return true;
    }
}
