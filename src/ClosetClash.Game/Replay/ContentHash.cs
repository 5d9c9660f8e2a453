using System.Security.Cryptography;

namespace ClosetClash.Game;

/// <summary>A short fingerprint of every file under the content folder (names and bytes), so a replay is never played on other content.</summary>
public static class ContentHash
{
    /// <summary>The first 16 hex digits of the SHA-256 of the sorted relative paths and their bytes; "none" without a folder.</summary>
    public static string Of(string contentRoot)
    {
        if (!Directory.Exists(contentRoot)) return "none";
        var files = Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories);
        var names = new string[files.Length];
        for (int i = 0; i < files.Length; i++) names[i] = Path.GetRelativePath(contentRoot, files[i]).Replace('\\', '/');
        Array.Sort(names, files, StringComparer.Ordinal);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (int i = 0; i < files.Length; i++)
        {
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(names[i] + "\n"));
            sha.AppendData(File.ReadAllBytes(files[i]));
        }
        return Convert.ToHexString(sha.GetHashAndReset(), 0, 8).ToLowerInvariant();
    }
}
