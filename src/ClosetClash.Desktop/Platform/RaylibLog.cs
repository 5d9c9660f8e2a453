using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>Routes raylib's own warnings and errors into the engine log (and Player.log); its chatter is dropped.</summary>
internal static unsafe class RaylibLog
{
    private static LogHub? _hub;

    /// <summary>While set, raylib's "AUDIO:" warnings are dropped: the audio output reports a missing device in one line of its own.</summary>
    public static bool DropAudioWarnings;

    public static void Install(LogHub hub)
    {
        _hub = hub;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var hub = _hub;
        if (hub == null || level < (int)TraceLogLevel.Warning) return;
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { message = Marshal.PtrToStringUTF8((IntPtr)text) ?? ""; }
        if (DropAudioWarnings && message.StartsWith("AUDIO:", StringComparison.Ordinal)) return;
        hub.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + message);
    }
}
