namespace ClosetClash.Engine;

/// <summary>Draws a mesh at its object's transform, sub-mesh i with material slot i.</summary>
/// <remarks>
/// Materials are shared: give many renderers the same instances and the backend draws them together in one
/// instanced call per (mesh part, material). A slot that is missing or null leaves its part undrawn.
/// </remarks>
public sealed class MeshRenderer : Component, IComponentSetItem
{
    private Material?[] _materials = Array.Empty<Material?>();

    int IComponentSetItem.SetIndex { get; set; } = -1;

    /// <summary>Kept by the drawing, to draw between the last two game frames.</summary>
    public DrawnPose drawnPose;

    public Mesh? mesh;

    /// <summary>Opacity laid over the materials' own: below 1 the renderer draws see-through, with the other
    /// see-through things, whatever its materials say.</summary>
    public float fade = 1f;

    internal int FarLookSlot = -1;
    internal FarLookFeed? FarLooks;

    /// <summary>The material slots. The array is the renderer's own (no copy); assign a new one to change several slots.</summary>
    public Material?[] sharedMaterials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material?>();
    }

    /// <summary>Slot 0.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
        }
    }

    /// <summary>Puts <paramref name="material"/> into <paramref name="slot"/>, growing the slot list if needed; other slots stay.</summary>
    public void SetSharedMaterial(int slot, Material? material)
    {
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        if (slot >= _materials.Length) Array.Resize(ref _materials, slot + 1);
        _materials[slot] = material;
    }

    protected override void OnEnable() => RenderRegistry.Current.MeshRenderers.Add(this, FarLooks != null ? FarLookFeed.Tag : (byte)0);
    protected override void OnDisable()
    {
        RenderRegistry.Current.MeshRenderers.Remove(this);
        FarLooks?.Remove(this);
    }
}
