namespace ClosetClash.Game;

/// <summary>What every mode's command line writes: where the save and log go, the seed, where the content is, and
/// how much the log says.</summary>
public interface ICommonOptions
{
    string? DataDirectory { set; }
    int Seed { set; }
    string? ContentDirectory { set; }
    bool Verbose { set; }
}
