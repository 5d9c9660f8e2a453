namespace ClosetClash.Engine;

/// <summary>An authored file that cannot be used; the message names the file, where in it, and what is wrong.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: at {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Problem { get; }
}
