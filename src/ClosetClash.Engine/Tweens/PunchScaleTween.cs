namespace ClosetClash.Engine;

/// <summary>Kicks a transform's scale by a punch that springs back over the duration.</summary>
public sealed class PunchScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    /// <param name="vibrato">How many times it swings over the duration.</param>
    /// <param name="elasticity">0: only the outward swings; 1: swings back past the start as far as forward.</param>
    public PunchScaleTween(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity) : base(transform, duration)
    {
        _transform = transform; _punch = punch; _vibrato = Math.Max(1, vibrato); _elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEase(Ease.Linear);
    }

    protected override void Begin() => _start = _transform.localScale;

    protected override void Apply(float t)
    {
        if (t >= 1f) { _transform.localScale = _start; return; }
        float wave = MathF.Sin(Eased(t) * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        _transform.localScale = _start + _punch * (wave * (1f - t));
    }
}
