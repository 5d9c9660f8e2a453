namespace ClosetClash.Engine;

/// <summary>Static access to the run's shared random source.</summary>
public static class Random
{
    private static RandomSource Source => EngineContext.Current.Random;
    public static void InitState(int seed) => Source.InitState(seed);
    /// <summary>An integer in [min, max); equal bounds give min.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);
    /// <summary>A float in [min, max] with both ends reachable.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float value => Source.Value();
    public static Vector3 insideUnitSphere => Source.InsideUnitSphere();
    public static Vector2 insideUnitCircle => Source.InsideUnitCircle();
    public static Vector3 onUnitSphere => Source.OnUnitSphere();
}
