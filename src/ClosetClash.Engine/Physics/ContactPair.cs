namespace ClosetClash.Engine;

/// <summary>One touching pair of the last physics step, with the layers the world had for both colliders.</summary>
public readonly struct ContactPair
{
    internal ContactPair(Collider a, Collider b, int layerA, int layerB, bool isTrigger)
    {
        this.a = a;
        this.b = b;
        this.layerA = layerA;
        this.layerB = layerB;
        this.isTrigger = isTrigger;
    }

    public Collider a { get; }
    public Collider b { get; }
    public int layerA { get; }
    public int layerB { get; }
    /// <summary>True when either collider is a trigger.</summary>
    public bool isTrigger { get; }
}
