using System.Runtime.InteropServices;
using System.Text;

namespace ClosetClash.Engine;

/// <summary>The kind and size of a file before it is opened: opening a named pipe waits for a writer, and a device
/// never ends, so what a file is must be known first.</summary>
/// <remarks>On Linux this asks <c>statx</c>, whose record has the same layout on every processor (unlike <c>stat</c>'s);
/// elsewhere the kind comes from the file's attributes and special files read as regular ones.</remarks>
public static class FileStat
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int Enoent = 2, Enotdir = 20;
    private const ushort TypeMask = 0xF000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    private static bool _noStatx = !OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/> (links followed) and its size in bytes (0 unless regular).</summary>
    public static FileKind Kind(string path, out long size)
    {
        size = 0;
        if (!_noStatx)
        {
            try
            {
                var buffer = new byte[256];
                var name = Encoding.UTF8.GetBytes(path + "\0");
                if (Statx(AtFdCwd, name, 0, StatxType | StatxSize, buffer) != 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    return errno is Enoent or Enotdir ? FileKind.Missing : FileKind.Unknown;
                }
                ushort mode = BitConverter.ToUInt16(buffer, 28);
                var kind = (mode & TypeMask) switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Folder,
                    0x1000 => FileKind.NamedPipe,
                    0x2000 => FileKind.CharacterDevice,
                    0x6000 => FileKind.BlockDevice,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Unknown,
                };
                if (kind == FileKind.Regular) size = (long)BitConverter.ToUInt64(buffer, 40);
                return kind;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noStatx = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        size = info.Length;
        return FileKind.Regular;
    }

    /// <summary>How a message names <paramref name="kind"/>.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        FileKind.Unknown => "of a kind the system does not name",
        _ => "a regular file",
    };
}
