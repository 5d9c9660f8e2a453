using System.Runtime.InteropServices;

namespace ClosetClash.Desktop;

/// <summary>
/// The Windows build is a GUI program, so it has no console of its own; started from one (cmd, PowerShell) it borrows
/// that console for its output. Output already sent to a file or a pipe is left where it goes.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
