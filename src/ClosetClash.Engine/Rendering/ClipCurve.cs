namespace ClosetClash.Engine;

/// <summary>One curve of a clip: which object (a child path, "" for the animated object itself) and which value.</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        this.path = path;
        this.property = property;
        this.curve = curve;
    }

    /// <summary>Child path below the animated object, names separated by '/'; "" is the object itself.</summary>
    public readonly string path;
    public readonly ClipProperty property;
    public readonly AnimationCurve curve;
}
