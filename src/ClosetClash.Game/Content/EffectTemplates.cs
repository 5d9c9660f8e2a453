using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The one-shot particle effects the pools hand out.</summary>
public static class EffectTemplates
{
    public const string ChangeParticle = "ChangeParticle";
    public const string DissapearParticle = "DissapearParticle";
    public const string CollectParticle = "CollectParticle";

    // Short bright bursts of confetti (owner change, pick-up) and puffs (a unit gone), tinted by the team on spawn.
    public static readonly ObjectTemplate Change = new(ChangeParticle,
        () => Build(ChangeParticle, burst: 16, Color.FromHex("#FFFFFF"), size: 0.22f, speed: 4.5f, radius: 0.6f, ParticleShape.Square, gravity: 1.2f, lifetime: 0.55f));

    public static readonly ObjectTemplate Dissapear = new(DissapearParticle,
        () => Build(DissapearParticle, burst: 9, Color.FromHex("#D8D8D8"), size: 0.26f, speed: 2.5f, radius: 0.3f, ParticleShape.Disc, gravity: 0f, lifetime: 0.4f));

    public static readonly ObjectTemplate Collect = new(CollectParticle,
        () => Build(CollectParticle, burst: 18, Color.FromHex("#FFE066"), size: 0.18f, speed: 4f, radius: 0.4f, ParticleShape.Square, gravity: 0.8f, lifetime: 0.6f));

    /// <summary>Makes the effects known by name to assets that refer to them.</summary>
    public static void RegisterAll()
    {
        TemplateRegistry.Register(Change);
        TemplateRegistry.Register(Dissapear);
        TemplateRegistry.Register(Collect);
    }

    private static GameObject Build(string name, int burst, Color color, float size, float speed, float radius, ParticleShape shape, float gravity, float lifetime)
    {
        var obj = new GameObject(name);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.burstCount = burst;
        particles.startColor = color;
        particles.startSize = size;
        particles.startSpeed = speed;
        particles.shapeRadius = radius;
        particles.startLifetime = lifetime;
        particles.renderShape = shape;
        particles.gravityModifier = gravity;
        return obj;
    }
}
