namespace ClosetClash.Engine;

/// <summary>The names of the 32 physics layers, shared by every scene of the process.</summary>
/// <remarks>
/// Layer names are project settings, not scene state, so one table serves every engine context. The defaults are
/// the game's layers; a game with other layers sets its table once at start-up, before any mask is built.
/// </remarks>
public static class LayerNames
{
    /// <summary>How many layers there are (a layer is a bit of an int mask).</summary>
    public const int Count = 32;

    private static readonly string[] DefaultTable = BuildDefaults();
    private static readonly object WriteLock = new();

    // Replaced whole on every change, so readers on other threads never see a half-written table.
    private static volatile string[] _names = (string[])DefaultTable.Clone();

    /// <summary>The default names, index = layer; unnamed layers are empty.</summary>
    public static IReadOnlyList<string> Defaults => DefaultTable;

    /// <summary>The current names, index = layer; unnamed layers are empty.</summary>
    public static IReadOnlyList<string> Current => _names;

    /// <summary>The name of <paramref name="layer"/>, or an empty string for an unnamed layer.</summary>
    public static string Get(int layer)
    {
        CheckLayer(layer);
        return _names[layer];
    }

    /// <summary>The layer named <paramref name="name"/> (ordinal comparison), or -1.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var names = _names;
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Names one layer; an empty name leaves it unnamed. Two layers may not share a name.</summary>
    public static void Set(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentNullException.ThrowIfNull(name);
        lock (WriteLock)
        {
            var next = (string[])_names.Clone();
            next[layer] = name;
            Validate(next);
            _names = next;
        }
    }

    /// <summary>Replaces the whole table; layers past the end of <paramref name="names"/> become unnamed.</summary>
    public static void SetAll(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Count > Count) throw new ArgumentException($"There are only {Count} layers; {names.Count} names were given.", nameof(names));
        var next = new string[Count];
        for (int i = 0; i < Count; i++) next[i] = i < names.Count ? names[i] ?? "" : "";
        Validate(next);
        lock (WriteLock) _names = next;
    }

    /// <summary>Puts the default names back.</summary>
    public static void ResetToDefaults()
    {
        lock (WriteLock) _names = (string[])DefaultTable.Clone();
    }

    private static void Validate(string[] names)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i].Length == 0) continue;
            for (int j = 0; j < i; j++)
                if (string.Equals(names[i], names[j], StringComparison.Ordinal))
                    throw new ArgumentException($"Layers {j} and {i} cannot both be named '{names[i]}'.");
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..{Count - 1}.");
    }

    private static string[] BuildDefaults()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        string[] game = { "Default", "TransparentFX", "Ignore Raycast", "Ground", "Water", "UI", "Tower", "User", "Unit", "Cloth" };
        game.CopyTo(names, 0);
        return names;
    }
}
