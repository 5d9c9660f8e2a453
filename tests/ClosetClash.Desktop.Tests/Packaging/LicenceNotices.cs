namespace ClosetClash.Desktop.Tests.Packaging;

/// <summary>Reads THIRD-PARTY-NOTICES.md: one "## name" section per library, its licence text below the heading.</summary>
internal static class LicenceNotices
{
    // A notice only counts with the words of a real licence in it, not a name or a link alone.
    static readonly string[] LicenceWords =
    [
        "Permission is hereby granted, free of charge",        // MIT, MIT-0, Khronos
        "This software is provided 'as-is'",                   // zlib
        "This software is provided \"as-is\"",                 // zlib, raylib's spelling
        "free and unencumbered software released into the public domain", // Unlicense
        "DO WHAT THE FUCK YOU WANT TO PUBLIC LICENSE",          // WTFPL
    ];

    /// <summary>The section under each "## " heading, by its name.</summary>
    public static Dictionary<string, string> Sections(string notices)
    {
        var sections = new Dictionary<string, string>(StringComparer.Ordinal);
        string? name = null;
        var body = new System.Text.StringBuilder();
        foreach (var line in notices.Split('\n'))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                if (name != null) sections[name] = body.ToString();
                name = line[3..].Trim();
                body.Clear();
            }
            else if (name != null)
            {
                body.Append(line).Append('\n');
            }
        }
        if (name != null) sections[name] = body.ToString();
        return sections;
    }

    /// <summary>Each of <paramref name="libraries"/> with no section, or whose section carries no licence text.</summary>
    public static List<string> Lacking(string notices, IEnumerable<string> libraries)
    {
        var sections = Sections(notices);
        var lacking = new List<string>();
        foreach (var library in libraries)
        {
            if (!sections.TryGetValue(library, out var body))
                lacking.Add($"{library}: no section");
            else if (!LicenceWords.Any(words => body.Contains(words, StringComparison.OrdinalIgnoreCase)))
                lacking.Add($"{library}: no licence text");
            else if (!body.Contains("Copyright", StringComparison.Ordinal) && !body.Contains("public domain", StringComparison.OrdinalIgnoreCase))
                lacking.Add($"{library}: no copyright line");
        }
        return lacking;
    }
}
