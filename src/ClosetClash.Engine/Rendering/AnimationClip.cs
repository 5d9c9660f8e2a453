namespace ClosetClash.Engine;

/// <summary>A named animation authored in code: curves over time for local positions, Euler angles and scales.</summary>
/// <remarks>Values a clip has no curve for are left alone, so clips can animate just a bob or just a turn.</remarks>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();

    public AnimationClip(string name, float length, ClipWrapMode wrapMode = ClipWrapMode.Loop)
    {
        this.name = name;
        this.length = MathF.Max(1e-4f, length);
        this.wrapMode = wrapMode;
    }

    public readonly string name;
    /// <summary>Seconds from the first to the last pose at speed 1.</summary>
    public readonly float length;
    public ClipWrapMode wrapMode;

    public IReadOnlyList<ClipCurve> curves => _curves;

    public AnimationClip SetCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        _curves.Add(new ClipCurve(path, property, curve));
        return this;
    }

    /// <summary>Clip time for <paramref name="time"/> seconds after the start, after wrapping.</summary>
    public float WrapTime(float time)
    {
        if (time <= 0f) return 0f;
        switch (wrapMode)
        {
            case ClipWrapMode.Loop: return time % length;
            case ClipWrapMode.PingPong:
            {
                float t = time % (2f * length);
                return t <= length ? t : 2f * length - t;
            }
            default: return MathF.Min(time, length);
        }
    }

    /// <summary>True once a clip that does not wrap has reached its end.</summary>
    public bool IsFinished(float time) => wrapMode == ClipWrapMode.Once && time >= length;

    /// <summary>Poses the bound transforms at <paramref name="time"/> seconds after the start.</summary>
    /// <param name="targets">One transform per curve, as <see cref="Bind"/> returned; a null entry is skipped.</param>
    public void Sample(Transform?[] targets, float time)
    {
        float t = WrapTime(time);
        for (int i = 0; i < _curves.Count && i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null || target.IsDestroyed) continue;
            var c = _curves[i];
            float v = c.curve.Evaluate(t);
            switch (c.property)
            {
                case ClipProperty.PositionX: target.localPosition = target.localPosition with { X = v }; break;
                case ClipProperty.PositionY: target.localPosition = target.localPosition with { Y = v }; break;
                case ClipProperty.PositionZ: target.localPosition = target.localPosition with { Z = v }; break;
                case ClipProperty.RotationX: target.localEulerAngles = target.localEulerAngles with { X = v }; break;
                case ClipProperty.RotationY: target.localEulerAngles = target.localEulerAngles with { Y = v }; break;
                case ClipProperty.RotationZ: target.localEulerAngles = target.localEulerAngles with { Z = v }; break;
                case ClipProperty.ScaleX: target.localScale = target.localScale with { X = v }; break;
                case ClipProperty.ScaleY: target.localScale = target.localScale with { Y = v }; break;
                case ClipProperty.ScaleZ: target.localScale = target.localScale with { Z = v }; break;
            }
        }
    }

    /// <summary>Finds the transform each curve drives below <paramref name="root"/> (null where the path names nothing).</summary>
    public Transform?[] Bind(Transform root)
    {
        var targets = new Transform?[_curves.Count];
        for (int i = 0; i < targets.Length; i++)
            targets[i] = _curves[i].path.Length == 0 ? root : root.Find(_curves[i].path);
        return targets;
    }

    public override string ToString() => name;
}
