namespace ClosetClash.Engine;

/// <summary>One live particle at one moment: where it is, how big, its colour and its spin in degrees.</summary>
public struct ParticleState
{
    public Vector3 position;
    public float size;
    public Color color;
    public float rotation;
}
