using System.Collections;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Removes a temporary effect object after a delay; a particle effect first stops emitting and fades out.</summary>
public sealed class DestroyGO : Component
{
    public bool Particle;
    /// <summary>Seconds of scaled time before the object goes (twice this for a particle effect).</summary>
    public float time = 1f;

    private ParticleSystem? _particle;

    protected override void Awake() => _particle = GetComponentInChildren<ParticleSystem>(true);

    protected override void OnEnable() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(time);
        if (Particle)
        {
            if (_particle != null) _particle.emissionEnabled = false;
            yield return new WaitForSeconds(time);
        }
        Destroy(gameObject);
    }
}
