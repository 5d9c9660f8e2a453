using System.Text;

namespace ClosetClash.Game;

/// <summary>Base64 of UTF-8 text and back. It only keeps the save file from being plain text.</summary>
public static class Encryptor
{
    /// <summary>The Base64 of the UTF-8 bytes of <paramref name="value"/>; empty text for none or empty.</summary>
    public static string EncryptBase64(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        try { return Convert.ToBase64String(Encoding.UTF8.GetBytes(value)); }
        catch (ArgumentException) { return ""; }
    }

    /// <summary>
    /// For Base64 cut short (only Base64 characters, a length that is not a multiple of 4): the text of its longest
    /// whole prefix, so a cut file keeps what it kept at a cut on a multiple of 4. False for anything else.
    /// </summary>
    public static bool TryDecryptCut(string? value, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(value)) return false;
        var trimmed = value.TrimEnd();
        if (trimmed.Length % 4 == 0) return false;
        foreach (char c in trimmed)
            if (!(c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '+' or '/')) return false;
        var whole = trimmed[..(trimmed.Length - trimmed.Length % 4)];
        if (whole.Length == 0) return false;
        text = DecryptBase64(whole);
        return text.Length > 0;
    }

    /// <summary>The UTF-8 text of the Base64 <paramref name="value"/>; empty text when it is not Base64.</summary>
    /// <remarks>Bytes that are not UTF-8 come out as replacement characters rather than as a failure.</remarks>
    public static string DecryptBase64(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(value)); }
        catch (FormatException) { return ""; }
        catch (ArgumentException) { return ""; }
    }
}
