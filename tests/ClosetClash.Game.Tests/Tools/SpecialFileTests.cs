/*
 * Puts something other than a readable regular file where the game expects its save, settings,
 * level or preferences, and checks how each reader responds. Kinds supplies the cases with the
 * words expected in the refusal, Make creates them on disk, and Within runs the read under a time
 * limit. Each theory builds its host or content copy first, because that decides the path to
 * replace. The last test covers an ordinary file and a missing one.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

/// <summary>Files the game reads replaced by things that are not files: a named pipe with no writer (opening it waits
/// for ever), an endless device, a socket, a link to one of them. Each reader refuses it at once with a message that
/// names the file and says what it is, and loses nothing.</summary>
public sealed class SpecialFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly string _folder = Directory.CreateTempSubdirectory("closetclash-special-").FullName;
    /// <summary>
    /// Held in a field so the socket stays open while the reader meets its path; Dispose closes it
    /// before the folder is deleted.
    /// </summary>
    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Returns 0 on success and a nonzero value on failure, which Make turns into false.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    public static TheoryData<string, string> Kinds() => new()
    {
        // what to put in the file's place, what the refusal says it is
        { "pipe", "it is a named pipe, not a regular file" },
        { "link to a pipe", "it is a named pipe, not a regular file" },
        { "link to /dev/zero", "it is a character device, not a regular file" },
        { "socket", "it is a socket, not a regular file" },
        { "too large", "more than the" },
    };

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; false where the system cannot make it.</summary>
    private bool Make(string kind, string path, long cap)
    {
        // On false the calling test returns early and passes without checking anything, so these
        // cases only count on Linux.
        if (!OperatingSystem.IsLinux()) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The level copy already has a file here, and creating a pipe, a link or a socket fails on
        // a path that exists.
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case "pipe":
                // C# has no octal literals, so the permission bits are parsed from base 8: 644
                // becomes 420, read and write for the owner and read for the rest.
                return mkfifo(path, Convert.ToUInt32("644", 8)) == 0;
            case "link to a pipe":
                // The pipe itself gets a unique name in the test folder, and only the link stands
                // at the path the game reads.
                var pipe = Path.Combine(_folder, "pipe-" + Guid.NewGuid().ToString("N"));
                if (mkfifo(pipe, Convert.ToUInt32("644", 8)) != 0) return false;
                File.CreateSymbolicLink(path, pipe);
                return true;
            case "link to /dev/zero":
                if (!File.Exists("/dev/zero")) return false;
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "socket":
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding a Unix socket to a path is what creates the entry in the file system.
                _socket.Bind(new UnixDomainSocketEndPoint(path));
                return true;
            default:
                // One byte over the limit the caller passes, the smallest size that must be
                // refused. SetLength sets the size without the test writing that much content, and
                // the stream is closed before the reader opens the file.
                using (var file = new FileStream(path, FileMode.Create)) file.SetLength(cap + 1);
                return true;
        }
    }

    /// <summary>Runs <paramref name="read"/> on its own thread: on a reader that waits for ever the test fails, it does not hang.</summary>
    private static T Within<T>(Func<T> read, EngineContext? context = null)
    {
        // LongRunning asks for a thread of its own, so a read that blocks does not tie up a pool
        // thread.
        var task = Task.Factory.StartNew(() =>
        {
            // The read runs on another thread than the test, so the host's context is made current
            // there before the game code looks for it.
            if (context != null) EngineContext.Current = context;
            return read();
        }, TaskCreationOptions.LongRunning);
        // Wait gives false when the time runs out; if the read throws, Wait rethrows it wrapped in
        // an AggregateException and the test fails on that instead.
        Assert.True(task.Wait(Patience), "the read did not return: it waits on the file");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_save_that_is_not_a_file_is_refused_left_alone_and_the_game_plays_on_a_fresh_record(string kind, string said)
    {
        using var host = Core.TestHosts.Create(dataDirectory: Path.Combine(_folder, "data"));
        var save = Core.TestHosts.SavePath(host);
        if (!Make(kind, save, SafeFile.SaveCap)) return;
        var progress = Within(PlayerProgressHelper.ReadPlayerProgress, host.Context);
        // Within needs a function with a result, so the save is wrapped to return a dummy 0.
        Within(() => { PlayerProgressHelper.SavePlayerProgress(progress); return 0; }, host.Context);

        Assert.Equal(0, progress.Level);
        // Single spans both the read and the save: exactly one warning with this opening may be
        // logged between them.
        var warning = Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.StartsWith(save + ": the file cannot be read"));
        Assert.Contains(said, warning);
        // Never replaced: it may be the player's only record, and a pipe is never copied.
        Assert.False(File.Exists(save + PlayerProgressHelper.BadCopySuffix));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Settings_that_are_not_a_file_are_refused_left_alone_and_the_game_plays_on_the_defaults(string kind, string said)
    {
        using var host = Core.TestHosts.Create(dataDirectory: Path.Combine(_folder, "data"));
        var path = Path.Combine(host.Context.Application.persistentDataPath, GameSettingsStore.FileName);
        if (!Make(kind, path, SafeFile.SaveCap)) return;
        var settings = Within(() => GameSettingsStore.Current, host.Context);
        settings.masterVolume = 0.5f;
        Within(() => GameSettingsStore.Save(), host.Context);

        // Comparing the JSON checks every written setting: defaults throughout, except the volume
        // changed above.
        Assert.Equal(RecordFile.ToJson(new GameSettings { masterVolume = 0.5f }), RecordFile.ToJson(settings));
        var warning = Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.StartsWith(path + ": the file cannot be read"));
        Assert.Contains(said, warning);
        Assert.False(File.Exists(path + RecordFile.BadCopySuffix));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_level_that_is_not_a_file_is_refused_by_the_content_check_naming_it(string kind, string said)
    {
        using var content = new ContentCopy();
        var level = content.PathOf("Levels/Level02.json");
        if (!Make(kind, level, SafeFile.ContentCap)) return;
        var store = new ResourceStore(content.Root);

        var problems = Within(() => ContentValidator.Validate(store));

        // Problems about other content are filtered out, but the replaced level must be reported
        // exactly once.
        var problem = Assert.Single(problems, p => p.Message.Contains("Level02.json"));
        Assert.Contains(said, problem.Message);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Preferences_that_are_not_a_file_start_empty_with_a_warning(string kind, string said)
    {
        using var host = Core.TestHosts.Create(dataDirectory: Path.Combine(_folder, "data"));
        var prefs = Path.Combine(host.Context.Application.persistentDataPath, "prefs.json");
        if (!Make(kind, prefs, SafeFile.PreferencesCap)) return;

        // The fallback 7 comes back because no stored value could be loaded.
        Assert.Equal(7, Within(() => host.Context.Prefs.GetInt("volume", 7), host.Context));
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.StartsWith(prefs + ": preferences could not be read") && m.Contains(said));
    }

    [Fact]
    public void A_regular_file_reads_as_before_its_byte_order_mark_dropped()
    {
        var path = Path.Combine(_folder, "a.json");
        // The first three bytes are the UTF-8 byte order mark. The file's 5 bytes are well under
        // the limit of 16, and only the two braces may come back.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", SafeFile.ReadAllText(path, 16));
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllText(Path.Combine(_folder, "none"), 16));
    }
}
