namespace ClosetClash.Engine;

/// <summary>How the brain moves from one live camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,
    Linear,
    /// <summary>Start and end gently (smoothstep).</summary>
    EaseInOut,
}
