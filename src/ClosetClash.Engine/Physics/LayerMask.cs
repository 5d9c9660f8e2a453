namespace ClosetClash.Engine;

/// <summary>A set of physics layers, one bit per layer; converts to and from int.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => this.value = value;

    /// <summary>The bits of the mask: bit n set means layer n is in the set.</summary>
    public int value { get; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer named <paramref name="layerName"/> in <see cref="LayerNames"/>, or -1.</summary>
    public static int NameToLayer(string layerName) => LayerNames.IndexOf(layerName);

    /// <summary>The name of <paramref name="layer"/>, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer) => LayerNames.Get(layer);

    /// <summary>The mask of the named layers. An unknown name throws: a silently empty mask would hide the typo.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = LayerNames.IndexOf(name);
            if (layer < 0) throw new ArgumentException($"No physics layer is named '{name}'.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when <paramref name="layer"/> is in the set.</summary>
    public bool Contains(int layer) => (uint)layer < LayerNames.Count && (value & (1 << layer)) != 0;

    public bool Equals(LayerMask other) => value == other.value;
    public override bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override string ToString() => "0x" + value.ToString("X8", System.Globalization.CultureInfo.InvariantCulture);
}
