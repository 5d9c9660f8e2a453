namespace ClosetClash.Bench.Physics;

/// <summary>The "crowds" scene: nine packed groups chasing targets that circle in opposite directions, plus static neutrals.</summary>
/// <remarks>Every engine gets the same start, targets and step, so their figures compare like for like.</remarks>
internal sealed class CrowdScenario
{
    public const int Groups = 9;
    /// <summary>Group number given to the static neutral bodies: a group of their own.</summary>
    public const int NeutralGroup = Groups;
    public const float Radius = 0.35f;
    public const float Speed = 6f;
    public const float FixedStep = 0.02f;
    private const float GoldenAngle = 2.39996323f;
    // Spacing of the sunflower pattern: neighbours start a little more than a diameter apart.
    private const float SpiralStep = 0.42f;

    public CrowdScenario(int bodies, int seed)
    {
        BodyCount = bodies;
        StaticCount = bodies / 10;
        var random = new ClosetClash.Engine.RandomSource(seed);
        int perGroup = (bodies + Groups - 1) / Groups;
        GroupRadius = SpiralStep * MathF.Sqrt(perGroup);
        // Neighbouring groups start a fifth of a group radius apart and close in at once.
        CircleRadius = 3.2f * GroupRadius;
        AngularSpeed = 0.5f * Speed / CircleRadius;

        Start = new Vector2[bodies];
        Group = new int[bodies];
        for (int i = 0; i < bodies; i++)
        {
            int g = i % Groups, k = i / Groups;
            float r = SpiralStep * MathF.Sqrt(k + 0.5f), a = k * GoldenAngle + random.Range(-0.05f, 0.05f);
            Group[i] = g;
            Start[i] = Target(g, 0f) + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }

        Statics = new Vector2[StaticCount];
        float spread = CircleRadius + 2f * GroupRadius;
        for (int i = 0; i < StaticCount; i++)
        {
            float r = spread * MathF.Sqrt(random.Value()), a = random.Range(0f, MathF.Tau);
            Statics[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }

    public int BodyCount { get; }
    public int StaticCount { get; }
    public float GroupRadius { get; }
    public float CircleRadius { get; }
    public float AngularSpeed { get; }
    /// <summary>Start of each moving body on x/z.</summary>
    public Vector2[] Start { get; }
    public int[] Group { get; }
    /// <summary>Where the static neutral bodies stand on x/z.</summary>
    public Vector2[] Statics { get; }

    /// <summary>Where group <paramref name="group"/> heads at <paramref name="time"/>: even groups circle one way, odd ones the other.</summary>
    public Vector2 Target(int group, float time)
    {
        float direction = (group & 1) == 0 ? 1f : -1f;
        float angle = MathF.Tau * group / Groups + direction * AngularSpeed * time;
        return new Vector2(CircleRadius * MathF.Cos(angle), CircleRadius * MathF.Sin(angle));
    }

    /// <summary>The velocity a body at <paramref name="position"/> of <paramref name="group"/> gets this step.</summary>
    public Vector2 Velocity(int group, Vector2 position, Vector2[] targets)
    {
        var d = targets[group] - position;
        float len = d.Length();
        return len > 1e-3f ? d * (Speed / len) : Vector2.Zero;
    }

    /// <summary>Fills <paramref name="targets"/> with every group's target at <paramref name="time"/>.</summary>
    public void Targets(float time, Vector2[] targets)
    {
        for (int g = 0; g < Groups; g++) targets[g] = Target(g, time);
    }
}
