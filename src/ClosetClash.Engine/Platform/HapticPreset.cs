namespace ClosetClash.Engine;

/// <summary>Built-in impacts played by devices that cannot play haptic clips.</summary>
public enum HapticPreset
{
    None,
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
