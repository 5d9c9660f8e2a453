using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>Rumble through the Linux kernel's force feedback: an <c>FF_RUMBLE</c> effect uploaded to the pad's event
/// device (<c>/dev/input/eventN</c>, found by the name raylib reports) and played by writing an event to it.</summary>
/// <remarks>The devices are found through sysfs (name and force-feedback bits), so only the pad itself is opened. The
/// event devices usually belong to the "input" group or a logged-in seat; where the pad cannot be opened, nothing
/// rumbles and the reason is given.</remarks>
[SupportedOSPlatform("linux")]
internal sealed partial class LinuxForceFeedback : IRumbleDevice
{
    private const string ClassFolder = "/sys/class/input";
    private const int ReadWrite = 2, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const long SysfsCap = 4096;

    private readonly byte[] _effect = new byte[ForceFeedbackEncoding.EffectSize];
    private readonly byte[] _event = new byte[ForceFeedbackEncoding.EventSize];
    private int _fd = -1;
    private short _id = -1;

    public string Kind => "kernel force feedback";

    public bool Open(string padName, out string problem)
    {
        Close();
        if (!Environment.Is64BitProcess)
        {
            problem = "the force-feedback records are only laid out for 64-bit systems";
            return false;
        }
        string? device = FindDevice(padName, out problem);
        if (device == null) return false;
        try
        {
            int fd = OpenDevice(device, ReadWrite | NonBlocking | CloseOnExec);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                problem = $"cannot open {device}: {Marshal.GetPInvokeErrorMessage(errno)}"
                    + (errno == 13 ? " (the user needs to be in the \"input\" group, or a udev rule for the pad)" : "");
                return false;
            }
            _fd = fd;
            _id = -1;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the C library cannot be reached: " + e.Message;
            return false;
        }
    }

    public unsafe bool Set(float low, float high, float seconds)
    {
        if (_fd < 0) return false;
        // The same effect is uploaded again with new strengths: the kernel updates it in place by its id.
        ForceFeedbackEncoding.WriteRumble(_effect, _id, low, high, seconds);
        fixed (byte* effect = _effect)
        {
            if (Ioctl(_fd, ForceFeedbackEncoding.UploadEffect, effect) < 0)
            {
                // A pad pulled out, or an effect the driver refused: stop trying until it is opened again.
                Close();
                return false;
            }
        }
        _id = ForceFeedbackEncoding.EffectId(_effect);
        return Write(true);
    }

    public void Off()
    {
        if (_fd >= 0 && _id >= 0) Write(false);
    }

    public unsafe void Close()
    {
        if (_fd < 0) return;
        if (_id >= 0)
        {
            Write(false);
            Ioctl(_fd, ForceFeedbackEncoding.RemoveEffect, (byte*)(nint)_id);
        }
        CloseDevice(_fd);
        _fd = -1;
        _id = -1;
    }

    private unsafe bool Write(bool play)
    {
        ForceFeedbackEncoding.WritePlay(_event, _id, play);
        fixed (byte* e = _event) return WriteDevice(_fd, e, (nuint)_event.Length) == _event.Length;
    }

    /// <summary>The event device of the first pad named <paramref name="padName"/> that can rumble, or null with why not.</summary>
    private static string? FindDevice(string padName, out string problem)
    {
        string[] entries;
        try { entries = Directory.GetDirectories(ClassFolder, "event*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot list {ClassFolder}: {e.Message}";
            return null;
        }
        Array.Sort(entries, EventOrder);
        bool named = false;
        foreach (var entry in entries)
        {
            string? name = ReadSysfs(Path.Combine(entry, "device", "name"));
            if (name == null || !string.Equals(name.Trim(), padName.Trim(), StringComparison.Ordinal)) continue;
            named = true;
            if (ForceFeedbackBits.Has(ReadSysfs(Path.Combine(entry, "device", "capabilities", "ff")) ?? "", ForceFeedbackEncoding.FfRumble))
            {
                problem = "";
                return "/dev/input/" + Path.GetFileName(entry);
            }
        }
        problem = named ? $"\"{padName}\" has no rumble motors the kernel knows of" : $"no input device is named \"{padName}\"";
        return null;
    }

    private static string? ReadSysfs(string path)
    {
        try { return SafeFile.ReadAllText(path, SysfsCap); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>event2 before event10.</summary>
    private static int EventOrder(string a, string b)
    {
        int na = int.TryParse(Path.GetFileName(a).AsSpan(5), out int x) ? x : int.MaxValue;
        int nb = int.TryParse(Path.GetFileName(b).AsSpan(5), out int y) ? y : int.MaxValue;
        return na.CompareTo(nb);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenDevice(string path, int flags);

    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static unsafe partial int Ioctl(int fd, nuint request, byte* argument);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteDevice(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseDevice(int fd);
}
