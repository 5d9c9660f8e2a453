using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>The parts of one demo house that change when it changes hands.</summary>
public sealed class DemoHouse
{
    public int team;
    public int level = 1;
    public MeshRenderer visual = null!;
    public SpriteRenderer disc = null!;
    public SpriteRenderer outline = null!;
    public Canvas canvas = null!;
    public Image healthFill = null!;
    public Image timerFill = null!;
    public Text levelText = null!;
    public ParticleSystem burst = null!;
    public float phase;
}
