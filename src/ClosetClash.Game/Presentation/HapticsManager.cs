using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Plays haptic clips, and the same calls as a controller's rumble; impact haptics share one rate limit,
/// whichever event asks.</summary>
/// <remarks>The clips play whatever the player's saved haptic preference says (the haptics library stands in for a
/// phone's); the rumble, the desktop's haptics, plays only while <c>hapticOn</c> is set.</remarks>
public sealed class HapticsManager : SingletonBehaviour<HapticsManager>
{
    public const float IMPACT_PERIOD = 0.3f;

    /// <summary>How long each call rumbles: a knock for an impact, a bump for an obstacle, a longer buzz for a win.</summary>
    public const float ImpactRumbleSeconds = 0.12f, ObstacleRumbleSeconds = 0.2f, WinRumbleSeconds = 0.45f;

    public string ObstacleHitClip = "ObstacleHit";
    public string WinClip = "Win";
    public string ImpactClip = "Impact";

    private readonly OnceInSeconds _hapticsTimer = new(IMPACT_PERIOD);

    /// <summary>An impact of strength <paramref name="power"/> (0 to 1); dropped, not queued, inside the rate limit.</summary>
    public void PlayImpactVibrations(float power)
    {
        if (!_hapticsTimer.Check()) return;
        Haptics.SetFallbackPreset(power <= 0.5f ? HapticPreset.SoftImpact : HapticPreset.LightImpact);
        Haptics.SetOutputLevel(power);
        Haptics.Play(ImpactClip);
        // The soft preset (up to 0.5) is the heavy motor alone, mostly; the light one adds the sharp motor in full.
        Rumble(power, power <= 0.5f ? power * 0.5f : power, ImpactRumbleSeconds);
    }

    public void PlayObstacleVibrations()
    {
        Haptics.SetOutputLevel(0.6f);
        Haptics.Play(ObstacleHitClip);
        Rumble(0.6f, 0.6f, ObstacleRumbleSeconds);
    }

    public void PlayWinVibrations()
    {
        Haptics.SetOutputLevel(0.5f);
        Haptics.Play(WinClip);
        Rumble(0.5f, 0.25f, WinRumbleSeconds);
    }

    /// <summary>The player's vibration switch; on where no game keeps one (a scene without progress).</summary>
    public static bool RumbleOn => GameManager.instance?.Progress.hapticOn ?? true;

    private static void Rumble(float low, float high, float seconds)
    {
        if (RumbleOn) Haptics.rumble.Play(low, high, seconds);
    }
}
