using System.Runtime.InteropServices;

namespace ClosetClash.Desktop;

/// <summary>Spares the window's opening the X input method's compose table, which the game never reads.</summary>
/// <remarks>
/// When the window system starts, libX11 opens an input method for typed text and parses the locale's compose table
/// for it, one character at a time: about 6,000 lines for a UTF-8 locale, 20 to 40 ms of the start measured here. The
/// game takes keys, not typed text, so an empty table changes nothing it does. A compose file the player chose
/// (XCOMPOSEFILE already set) is left alone, and an input method server (XMODIFIERS) does not read the file at all.
/// </remarks>
internal static partial class X11ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Call before the window opens; does nothing off Linux or where the player set a compose file.</summary>
    public static void SkipForThisProcess()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        try
        {
            // The window system reads the C environment, which .NET's own copy does not reach.
            SetEnv(Variable, "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
