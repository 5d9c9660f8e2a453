namespace ClosetClash.Engine;

/// <summary>An asset with rules that JSON types alone cannot state (ranges, counts, references), checked as it loads.</summary>
public interface ICheckedAsset
{
    /// <summary>Throws an <see cref="AssetException"/> naming <paramref name="file"/>, the JSON path and the problem.</summary>
    void Check(string file);
}
