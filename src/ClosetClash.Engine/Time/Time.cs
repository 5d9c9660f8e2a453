/*
 * Forwards to the clock of the current engine context, looked up on each access, so nothing is
 * cached here.
 */
namespace ClosetClash.Engine;

/// <summary>Static access to the current clocks.</summary>
public static class Time
{
    private static GameClock Clock => EngineContext.Current.Clock;
    public static float time => Clock.time;
    /// <summary>
    /// Inside a fixed step this returns the fixed step length instead of the frame's time.
    /// </summary>
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledTime => Clock.unscaledTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static float fixedTime => Clock.fixedTime;
    public static int frameCount => Clock.frameCount;
    public static float fixedDeltaTime { get => Clock.fixedDeltaTime; set => Clock.fixedDeltaTime = value; }
    /// <summary>
    /// Zero stops scaled time; setting a negative or NaN value throws ArgumentOutOfRangeException.
    /// </summary>
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
    public static float maximumDeltaTime { get => Clock.maximumDeltaTime; set => Clock.maximumDeltaTime = value; }
}
