namespace ClosetClash.Game;

/// <summary>The asset that holds the opponents' nicknames.</summary>
public sealed class NicknameList
{
    public List<string> Names = new();
}
