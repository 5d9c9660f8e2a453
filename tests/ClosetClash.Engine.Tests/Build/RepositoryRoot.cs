namespace ClosetClash.Engine.Tests.Build;

/// <summary>The checkout the tests were built from: the first folder above the test binaries holding the solution.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"no ClosetClash.sln above {AppContext.BaseDirectory}");
    }
}
