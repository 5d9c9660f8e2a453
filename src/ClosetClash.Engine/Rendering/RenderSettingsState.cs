namespace ClosetClash.Engine;

/// <summary>Scene-wide look: ambient light from above and below, and distance fog that fades into the sky.</summary>
public sealed class RenderSettingsState
{
    /// <summary>Ambient light on faces that look up.</summary>
    public Color ambientSkyColor = new(0.62f, 0.68f, 0.78f);
    /// <summary>Ambient light on faces that look down.</summary>
    public Color ambientGroundColor = new(0.42f, 0.4f, 0.38f);
    public bool fog = true;
    /// <summary>Distance from the camera where fog starts, in world units.</summary>
    public float fogStartDistance = 45f;
    /// <summary>Distance where everything has become the sky colour.</summary>
    public float fogEndDistance = 110f;
}
