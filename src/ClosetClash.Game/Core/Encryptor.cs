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
