namespace ClosetClash.Engine;

/// <summary>The sun: a directional light shining along its object's forward.</summary>
/// <remarks>The backend lights the world with the first enabled light; ambient light and fog are in <see cref="RenderSettings"/>.</remarks>
public sealed class Light : Component, IComponentSetItem
{
    int IComponentSetItem.SetIndex { get; set; } = -1;

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The first enabled light, or null.</summary>
    public static Light? main
    {
        get
        {
            var lights = RenderRegistry.Current.Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    protected override void OnEnable() => RenderRegistry.Current.Lights.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Lights.Remove(this);
}
