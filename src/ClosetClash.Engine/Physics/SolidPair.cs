namespace ClosetClash.Engine;

/// <summary>A solid pair of the first pass: sorted indices and, for a round pair, the sum of the radii (-1 marks a
/// pair with a box, which takes the general path again).</summary>
internal struct SolidPair
{
    public int K, J;
    public float Rs;
}
