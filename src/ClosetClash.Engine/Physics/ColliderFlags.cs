namespace ClosetClash.Engine;

/// <summary>Bits of a collider that the pair test reads.</summary>
internal static class ColliderFlags
{
    public const byte HasBody = 1;
    public const byte Dynamic = 2;
    public const byte Trigger = 4;
    public const byte Box = 8;
    // Someone listens to this collider's contacts or tracks them: only such pairs are matched against the last step.
    public const byte Heard = 16;
    // A component hears this collider's contacts: only such pairs are delivered.
    public const byte Listened = 32;
    public const byte Hearing = Heard | Listened;
}
