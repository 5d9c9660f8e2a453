/*
 * Makes writes fail under the running game and checks who is told and how often. The log case
 * gives a FileLogSink a stream that throws; its callback reports to StorageWarnings, and the
 * message then has to reach both the host's log and the StorageWarningLine on screen. The save and
 * audio log cases fail because a folder stands where the file should go, inside the temporary
 * _folder that Dispose deletes. The last test checks the line breaking that the on-screen text
 * goes through.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Tools;

/// <summary>A full or failing disk under the log and the other writers: the game plays on, says so once in the
/// log and on the screen, and never reports a failed write as done.</summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees a file or folder that
    /// another one left here.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("closetclash-disk-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>A disk that took nothing more: every write and flush fails as a full one does.</summary>
    private sealed class FullStream : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() => throw new IOException("No space left on device");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }

    public static TheoryData<string> FullDisks()
    {
        var disks = new TheoryData<string> { "stream" };
        // On Linux this device fails each write with the system's own "no space" error, so the
        // sink also meets a real FileStream. Where it does not exist, the stream above is the one
        // case.
        if (File.Exists("/dev/full")) disks.Add("/dev/full");
        return disks;
    }

    /// <summary>
    /// A buffer size of 1 turns off FileStream's own buffering, so a write fails at once and not at
    /// some later flush or on dispose.
    /// </summary>
    private static Stream Open(string disk) =>
        disk == "stream" ? new FullStream() : new FileStream(disk, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void A_log_on_a_full_disk_is_switched_off_the_game_plays_on_and_it_is_told_once_in_the_log_and_on_screen(string disk)
    {
        using var f = new GameFixture();
        var warnings = StorageWarnings.Of(f.Host.Context);
        using var sink = new FileLogSink("Player.log", Open(disk), message => warnings.Report("log", message));
        f.Host.Context.Log.AddSink(sink);

        StartPlay(f);
        f.Step(60);

        Assert.True(sink.Failed);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
        // Sixty steps of play give the log many chances to fail, yet exactly one warning may come
        // of it.
        var told = Assert.Single(f.Host.Log.Messages(LogLevel.Warning), m => m.Contains("the log cannot be written"));
        Assert.StartsWith("Player.log: ", told);
        Assert.Contains("No space left on device", told);
        var line = Find<StorageWarningLine>();
        Assert.True(line.IsShown);
        Assert.Equal(StorageWarningLine.Wrap(told, StorageWarningLine.LineLength), line.Label!.text);

        // Counts 60 steps to a second and adds 30, half a second to spare, so the line's time is
        // surely over.
        f.Step((int)(StorageWarningLine.ShowSeconds * 60) + 30);
        Assert.False(line.IsShown);
        Assert.False(line.Card!.gameObject.activeSelf);
    }

    [Fact]
    public void A_save_that_fails_is_shown_once_and_logged_as_an_error_each_time()
    {
        using var host = Core.TestHosts.Create(dataDirectory: _folder);
        host.Build(() => MainScene.Build());
        host.Step();
        // A folder in the save file's place: every write of it fails.
        File.Delete(Core.TestHosts.SavePath(host));
        // CreateDirectory throws while a file has this name, which is why the save file is deleted
        // first.
        Directory.CreateDirectory(Core.TestHosts.SavePath(host));
        var game = GameManager.instance!;

        game.UpdateProgress();
        game.UpdateProgress();
        host.Step();

        // Two failed saves make two errors in the log but one message for the player.
        Assert.Equal(2, host.Log.Messages(LogLevel.Error).Count(m => m.Contains("the progress could not be saved")));
        Assert.Single(StorageWarnings.Of(host.Context).Messages);
        Assert.True(Find<StorageWarningLine>().IsShown);
    }

    [Fact]
    public void An_audio_log_that_cannot_be_written_after_the_run_keeps_the_line_and_fails_the_run()
    {
        // A folder where the file should go: the write after the run fails, whatever was checked at start.
        string audioLog = Path.Combine(_folder, "audio.log");
        Directory.CreateDirectory(audioLog);
        var result = HeadlessRunner.Play(new HeadlessOptions { Seconds = 1f, AudioLog = audioLog });
        Assert.StartsWith(audioLog + ": the audio log could not be written", result.AudioLogProblem);

        var output = new StringWriter();
        var error = new StringWriter();
        // The match itself went well, so its JSON line is still printed; the exit code of 1 and
        // the error text carry the failure.
        Assert.Equal(1, HeadlessRunner.Print(result, output, error));
        Assert.StartsWith("{\"level\":1,", output.ToString());
        Assert.Contains(result.AudioLogProblem!, error.ToString());
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// At width 12 "short words" (11) fits, but "stay together" would be 13 and is split. A word
    /// longer than the line is cut at the width, and it starts on a line of its own: "no:" is not
    /// filled up with the path's first letters.
    /// </summary>
    [Theory]
    [InlineData("short words stay together", 12, "short words\nstay\ntogether")]
    [InlineData("/a/very/long/path/without/spaces", 10, "/a/very/lo\nng/path/wi\nthout/spac\nes")]
    [InlineData("no: /a/long/path", 8, "no:\n/a/long/\npath")]
    public void A_message_is_broken_into_lines_that_fit(string text, int width, string expected) =>
        Assert.Equal(expected, StorageWarningLine.Wrap(text, width));
}
