using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The content cannot be used; every problem found, each naming its file and JSON path.</summary>
public sealed class ContentErrorsException : Exception
{
    public ContentErrorsException(IReadOnlyList<AssetException> problems)
        : base(problems.Count == 0 ? "The content has errors." : problems[0].Message + (problems.Count > 1 ? $" (and {problems.Count - 1} more)" : ""))
        => Problems = problems;

    public IReadOnlyList<AssetException> Problems { get; }
}
