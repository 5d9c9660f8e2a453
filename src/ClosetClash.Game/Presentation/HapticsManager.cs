using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Plays haptic clips; impact haptics share one rate limit, whichever event asks.</summary>
/// <remarks>Haptics play whatever the player's saved haptic preference says.</remarks>
public sealed class HapticsManager : SingletonBehaviour<HapticsManager>
{
    public const float IMPACT_PERIOD = 0.3f;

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
    }

    public void PlayObstacleVibrations()
    {
        Haptics.SetOutputLevel(0.6f);
        Haptics.Play(ObstacleHitClip);
    }

    public void PlayWinVibrations()
    {
        Haptics.SetOutputLevel(0.5f);
        Haptics.Play(WinClip);
    }
}
