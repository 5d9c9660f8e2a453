namespace ClosetClash.Bench.Physics;

/// <summary>One physics engine running the crowd scene.</summary>
internal interface ICrowdEngine : IDisposable
{
    string Name { get; }

    /// <summary>Builds the scene.</summary>
    void Setup(CrowdScenario scenario);

    /// <summary>Gives every moving body its velocity toward its group's target, steps once, and returns the touching
    /// pairs of different groups (each pair once).</summary>
    int Step(Vector2[] targets);
}
