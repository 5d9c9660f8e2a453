namespace ClosetClash.Engine;

/// <summary>Static access to the quality switches.</summary>
public static class QualitySettings
{
    private static QualityState State => EngineContext.Current.Quality;
    public static int antiAliasing { get => State.antiAliasing; set { State.antiAliasing = value; State.version++; } }
    public static ShadowQuality shadows { get => State.shadows; set { State.shadows = value; State.version++; } }
    public static int vSyncCount { get => State.vSyncCount; set { State.vSyncCount = value; State.version++; } }
    /// <summary>From this distance a mesh with a far look draws it; none: each mesh's own distance.</summary>
    public static float? farDistance { get => State.farDistance; set => State.farDistance = value; }
}
