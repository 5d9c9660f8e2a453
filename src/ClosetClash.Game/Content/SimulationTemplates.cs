using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Templates the simulation copies into the scene by name: the burst of an outfit level step up.</summary>
public static class SimulationTemplates
{
    public const string LevelUpParticle = "LevelUpParticle";

    /// <summary>Burst count for a crowd of one ring; the visual level pass scales it by the crowd's reach.</summary>
    public const int LevelUpBurstPerRing = 16;

    public static readonly ObjectTemplate LevelUp = new(LevelUpParticle, BuildLevelUp);

    /// <summary>Makes the templates known to the assets that name them.</summary>
    public static void RegisterAll() => TemplateRegistry.Register(LevelUp);

    private static GameObject BuildLevelUp()
    {
        var obj = new GameObject(LevelUpParticle);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.burstCount = LevelUpBurstPerRing;
        particles.startColor = Color.FromHex("#FF7AD9");
        particles.startSize = 0.3f;
        particles.startSpeed = 5f;
        particles.startLifetime = 0.9f;
        var lifetime = obj.AddComponent<DestroyGO>();
        lifetime.Particle = true;
        lifetime.time = 1f;
        return obj;
    }
}
