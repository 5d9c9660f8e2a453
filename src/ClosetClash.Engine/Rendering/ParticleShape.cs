namespace ClosetClash.Engine;

/// <summary>How one particle looks: a round puff or a spinning square of confetti.</summary>
public enum ParticleShape
{
    Disc,
    Square,
}
