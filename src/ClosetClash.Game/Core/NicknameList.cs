/*
 * Carries a list of nicknames read from JSON and rejects it at the first unusable entry.
 */
using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The asset that holds the opponents' nicknames.</summary>
public sealed class NicknameList : ICheckedAsset
{
    /// <summary>Longer names run past the leaders' labels.</summary>
    public const int MaxNameLength = 24;

    /// <summary>
    /// JSON without this key fails to deserialize instead of leaving the list empty.
    /// </summary>
    [JsonRequired] public List<string> Names = new();

    public void Check(string file)
    {
        AssetRules.AtLeast(file, "$.Names", Names.Count, 1, "the nickname list is empty");
        // IsNullOrWhiteSpace runs first, so a null entry is reported by its index before Length is
        // read.
        for (int i = 0; i < Names.Count; i++)
            if (string.IsNullOrWhiteSpace(Names[i]) || Names[i].Length > MaxNameLength)
                throw new AssetException(file, $"$.Names[{i}]", $"a nickname has 1 to {MaxNameLength} characters and is not blank.");
    }
}
