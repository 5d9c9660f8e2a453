namespace ClosetClash.Engine;

/// <summary>The names of the 32 physics layers of the running game (per engine context, like every setting).</summary>
/// <remarks>
/// The defaults are the game's layers; a game with other layers sets its table at start-up, before any mask is
/// built. Without a running game the defaults are read, and nothing can be set.
/// </remarks>
public static class LayerNames
{
    /// <summary>How many layers there are (a layer is a bit of an int mask).</summary>
    public const int Count = 32;

    private static readonly string[] DefaultTable = BuildDefaults();

    private sealed class Table
    {
        // Replaced whole on every change, so a list handed out by Current never changes under its reader.
        public string[] Names = (string[])DefaultTable.Clone();
    }

    private static string[] Names => EngineContext.HasCurrent ? CurrentTable.Names : DefaultTable;

    private static Table CurrentTable => EngineContext.Current.GetService(static () => new Table());

    /// <summary>The default names, index = layer; unnamed layers are empty.</summary>
    public static IReadOnlyList<string> Defaults => DefaultTable;

    /// <summary>The current names, index = layer; unnamed layers are empty.</summary>
    public static IReadOnlyList<string> Current => Names;

    /// <summary>The name of <paramref name="layer"/>, or an empty string for an unnamed layer.</summary>
    public static string Get(int layer)
    {
        CheckLayer(layer);
        return Names[layer];
    }

    /// <summary>The layer named <paramref name="name"/> (ordinal comparison), or -1.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var names = Names;
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Names one layer; an empty name leaves it unnamed. Two layers may not share a name.</summary>
    public static void Set(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentNullException.ThrowIfNull(name);
        var table = CurrentTable;
        var next = (string[])table.Names.Clone();
        next[layer] = name;
        Validate(next);
        table.Names = next;
    }

    /// <summary>Replaces the whole table; layers past the end of <paramref name="names"/> become unnamed.</summary>
    public static void SetAll(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Count > Count) throw new ArgumentException($"There are only {Count} layers; {names.Count} names were given.", nameof(names));
        var next = new string[Count];
        for (int i = 0; i < Count; i++) next[i] = i < names.Count ? names[i] ?? "" : "";
        Validate(next);
        CurrentTable.Names = next;
    }

    /// <summary>Puts the default names back.</summary>
    public static void ResetToDefaults()
    {
        CurrentTable.Names = (string[])DefaultTable.Clone();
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
