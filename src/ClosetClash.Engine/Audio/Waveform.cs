namespace ClosetClash.Engine;

/// <summary>The shape of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A sine with a little of its second and third harmonics: rounder than a triangle.</summary>
    Soft,
    /// <summary>A sine with two quieter, faster-fading inharmonic partials, like a small bell.</summary>
    Bell,
}
