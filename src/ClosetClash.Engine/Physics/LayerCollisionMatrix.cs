namespace ClosetClash.Engine;

/// <summary>Which pairs of layers touch: symmetric, 32 × 32, every pair on by default.</summary>
/// <remarks>Queries ignore it (they filter with their own mask); contacts and triggers obey it.</remarks>
public sealed class LayerCollisionMatrix
{
    // Row a, bit b: layers a and b touch. Kept symmetric by every writer.
    private readonly uint[] _rows = new uint[LayerNames.Count];

    /// <summary>A matrix in which every layer touches every layer.</summary>
    public LayerCollisionMatrix() => Array.Fill(_rows, uint.MaxValue);

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> touch.</summary>
    public bool Collides(int a, int b)
    {
        Check(a);
        Check(b);
        return (_rows[a] & (1u << b)) != 0;
    }

    /// <summary>Switches contact between two layers on or off (both directions).</summary>
    public void SetCollides(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    /// <summary>Copies every row of <paramref name="other"/> into this matrix.</summary>
    public void CopyFrom(LayerCollisionMatrix other) => Array.Copy(other._rows, _rows, _rows.Length);

    public LayerCollisionMatrix Clone()
    {
        var copy = new LayerCollisionMatrix();
        copy.CopyFrom(this);
        return copy;
    }

    internal uint Row(int layer) => _rows[layer];

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerNames.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..{LayerNames.Count - 1}.");
    }
}
