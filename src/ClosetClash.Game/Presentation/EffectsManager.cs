using System.Collections;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Camera shakes through impulse sources, and a short freeze frame on real time.</summary>
public sealed class EffectsManager : SingletonBehaviour<EffectsManager>
{
    public const float FREEZE_PERIOD = 0.2f;
    public const float FREEZE_DURATION = 0.04f;

    public ImpulseSource Shake = null!;
    public ImpulseSource BigShake = null!;

    // Real time: the game clock stands still during a freeze.
    private readonly OnceInSeconds _freezeFrameTime = new(FREEZE_PERIOD, false);
    private readonly WaitForSecondsRealtime _freezeWait = new(FREEZE_DURATION);

    protected override void Start() => Time.timeScale = 1f;

    /// <summary>A shake and a freeze frame, at most once per 0.2 s of real time.</summary>
    public void FreezeFrame()
    {
        if (!_freezeFrameTime.Check()) return;
        Shake.GenerateImpulse();
        StartCoroutine(Freeze());
    }

    /// <summary>A shake and an impact haptic every time; a freeze frame only outside the 0.2 s limit.</summary>
    public void CameraShake()
    {
        if (_freezeFrameTime.Check()) StartCoroutine(Freeze());
        Shake.GenerateImpulse();
        HapticsManager.instance?.PlayImpactVibrations(0.4f);
    }

    public void BigCameraShake()
    {
        BigShake.GenerateImpulse();
        HapticsManager.instance?.PlayImpactVibrations(0.7f);
    }

    public void DEBUG_Shake() => Shake.GenerateImpulse();

    public void DEBUG_BigShake() => BigShake.GenerateImpulse();

    private IEnumerator Freeze()
    {
        float previous = Time.timeScale;
        Time.timeScale = 0f;
        yield return _freezeWait;
        Time.timeScale = previous;
    }
}
