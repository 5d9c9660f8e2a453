/*
 * Runs OutputPathCheck against a real folder in the temp directory. xUnit makes a new instance for
 * each case, so the constructor lays out fresh entries and Dispose removes them. The check returns
 * null for a usable path and otherwise a reason, which the tables give in part; after each table
 * case the folder must still hold just what the constructor put there.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests;

/// <summary>Output paths are checked before a run: a file in a folder that exists and can be written in, or a folder
/// that exists or can be made in one; no folder is made and no probe file is left behind.</summary>
public sealed class OutputPathCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-outpath-" + Guid.NewGuid().ToString("N"));

    public OutputPathCheckTests()
    {
        // Creates _dir as well, which the two files below need.
        Directory.CreateDirectory(Path.Combine(_dir, "sub"));
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
        File.WriteAllText(Path.Combine(_dir, "old.png"), "");
    }

    public void Dispose()
    {
        // One test leaves a read-only file here. The attribute is cleared first because Windows
        // refuses to delete such a file, and the folder would stay behind.
        var locked = Path.Combine(_dir, "locked.png");
        if (File.Exists(locked)) File.SetAttributes(locked, FileAttributes.Normal);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The table is static and cannot know the instance's folder, so "DIR" is replaced in both path
    /// and reason when the case runs. The quote inside a reason marks where the named path ends:
    /// for DIR/a-file/shot.png the message must blame a-file, not the picture below it.
    /// </summary>
    public static TheoryData<string, string?, string?> Files => new()
    {
        // path ("DIR" is a fresh folder holding sub/, a-file and old.png), required ending, the reason or null when fine
        { "DIR/shot.png", ".png", null },
        { "DIR/old.png", ".png", null },
        { "DIR/SHOT.PNG", ".png", null },
        { "DIR/audio.txt", null, null },
        { "", null, "the file name is empty" },
        { "  ", null, "the file name is empty" },
        { "DIR/sub", null, "DIR/sub' is a folder" },
        { "DIR/sub/", null, "DIR/sub/' names a folder, not a file" },
        { "DIR/shot.jpg", ".png", "DIR/shot.jpg' must end in .png" },
        { "DIR/a-file/shot.png", ".png", "DIR/a-file' is a file, not a folder" },
        { "DIR/new/shot.png", ".png", "the folder 'DIR/new' does not exist" },
        { "DIR/new/deeper/audio.txt", null, "the folder 'DIR/new/deeper' does not exist" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_path_is_refused_with_the_reason_and_nothing_is_made(string path, string? extension, string? reason)
    {
        string? why = OutputPathCheck.WhyNotWritableFile(path.Replace("DIR", _dir), extension);

        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason.Replace("DIR", _dir), why);
        AssertUntouched();
    }

    /// <summary>
    /// Only the last level may be missing: DIR/wav is fine because DIR exists, while DIR/new/wav is
    /// refused because its parent does not.
    /// </summary>
    public static TheoryData<string, string?> Folders => new()
    {
        { "DIR", null },
        { "DIR/sub/", null },
        { "DIR/wav", null },
        { "", "the folder name is empty" },
        { "DIR/a-file", "DIR/a-file' is a file, not a folder" },
        { "DIR/a-file/wav", "DIR/a-file' is a file, not a folder" },
        { "DIR/new/wav", "the folder 'DIR/new' does not exist" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_path_is_refused_with_the_reason_and_nothing_is_made(string path, string? reason)
    {
        string? why = OutputPathCheck.WhyNotWritableFolder(path.Replace("DIR", _dir));

        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason.Replace("DIR", _dir), why);
        AssertUntouched();
    }

    [Fact]
    public void A_read_only_file_a_device_and_a_place_no_file_can_be_made_are_refused()
    {
        // This file is an extra entry in the folder, so AssertUntouched would fail in this test
        // and is not called.
        var locked = Path.Combine(_dir, "locked.png");
        File.WriteAllText(locked, "");
        File.SetAttributes(locked, FileAttributes.ReadOnly);
        Assert.Contains("read-only", OutputPathCheck.WhyNotWritableFile(locked, ".png"));
        if (OperatingSystem.IsLinux())
        {
            // Not even root makes files in /proc: a folder that exists and still refuses writing.
            Assert.Contains("cannot be written in", OutputPathCheck.WhyNotWritableFile("/proc/closetclash-audio.txt"));
            Assert.Contains("cannot be written in", OutputPathCheck.WhyNotWritableFolder("/proc/closetclash-wav"));
            Assert.Equal("'/dev/null' is a character device, not a regular file", OutputPathCheck.WhyNotWritableFile("/dev/null"));
            Assert.Equal("'/dev/null' is a character device, not a folder", OutputPathCheck.WhyNotWritableFolder("/dev/null"));
        }
    }

    /// <summary>
    /// The names are sorted because the file system returns them in no fixed order. A folder made
    /// by the check, or a probe file left in this one, would show up as a fourth entry.
    /// </summary>
    private void AssertUntouched() =>
        Assert.Equal(new[] { "a-file", "old.png", "sub" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
}
