namespace ClosetClash.Desktop;

/// <summary>What the last frame cost the GPU side: draw calls and what they drew.</summary>
internal struct DrawStats
{
    /// <summary>Instanced calls of the 3D pass (one per mesh part and material, plus shadows, sprites and particles).</summary>
    public int WorldDrawCalls;
    /// <summary>Instances drawn in the 3D pass.</summary>
    public int Instances;
    /// <summary>Of the instances, far people drawn as one textured quad each.</summary>
    public int FarSprites;
    /// <summary>Triangles drawn in the 3D pass.</summary>
    public long Triangles;
    /// <summary>Mesh renderers that were enabled but outside the view.</summary>
    public int Culled;
    /// <summary>Seconds spent collecting the mesh renderers into instance batches (the game's own CPU work, no GL calls).</summary>
    public double GatherSeconds;
    /// <summary>UI graphics drawn.</summary>
    public int UiGraphics;
}
