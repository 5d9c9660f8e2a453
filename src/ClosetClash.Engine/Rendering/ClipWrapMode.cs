namespace ClosetClash.Engine;

/// <summary>What a clip does past its end: hold the last pose, start again, or swing back and forth.</summary>
public enum ClipWrapMode
{
    Once,
    Loop,
    PingPong,
}
