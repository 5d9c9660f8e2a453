namespace ClosetClash.Engine;

/// <summary>Everything that can be drawn right now: components join when enabled and leave when disabled.</summary>
/// <remarks>One per engine context; the desktop backend reads it every frame instead of walking the scene.</remarks>
public sealed class RenderRegistry
{
    public ComponentSet<MeshRenderer> MeshRenderers { get; } = new();
    public ComponentSet<SpriteRenderer> Sprites { get; } = new();
    public ComponentSet<BlobShadow> Shadows { get; } = new();
    public ComponentSet<ParticleSystem> Particles { get; } = new();
    public ComponentSet<Camera> Cameras { get; } = new(keepOrder: true);
    public ComponentSet<Light> Lights { get; } = new(keepOrder: true);

    /// <summary>The registry of <paramref name="context"/>, created on first use.</summary>
    public static RenderRegistry For(EngineContext context) => context.GetService(static () => new RenderRegistry());

    /// <summary>The registry of the current context.</summary>
    public static RenderRegistry Current => For(EngineContext.Current);
}
