using System.Reflection;

namespace ClosetClash.Engine;

/// <summary>
/// The release version, set once as &lt;Version&gt; in Directory.Build.props and stamped into every assembly of the
/// game, so the window title, the log and --version can never disagree.
/// </summary>
public static class GameVersion
{
    /// <summary>The version without the build's source revision (1.1.0, not 1.1.0+abc123).</summary>
    public static string Current { get; } = Read(typeof(GameVersion).Assembly);

    /// <summary>The product name and version, as in the window title and the log's first line.</summary>
    public static string Title { get; } =
        $"{typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Closet Clash"} {Current}";

    /// <summary>The informational version of <paramref name="assembly"/>, cut before any "+revision".</summary>
    public static string Read(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
