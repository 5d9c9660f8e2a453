/*
 * Checks the replay file's bytes through ReplayFile's Write, Read and Load. Sample builds a replay
 * with known values, Write turns it into bytes, and most tests then change those bytes and expect
 * a ReplayException whose message names the place. Several tests patch fields at offsets that
 * follow from the lengths of Sample's header strings, either as plain numbers or through
 * IndexOfSection. Changing those strings, or the order of the header's fields, means working the
 * offsets out again.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests;

/// <summary>The replay file: what is written reads back exactly, and anything damaged, cut short or hostile is refused with its place.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Given to the reader only as a name, which its messages start with. It hides System.IO.File
    /// inside this class, so calls to that type are written out in full.
    /// </summary>
    private const string File = "test.ccreplay";

    /// <summary>
    /// The inputs vary so that a field lost or swapped on the way shows up: the pointer lifts on
    /// every seventh frame, and back, keys and the paused flag are set on frames of their own. The
    /// header's strings also fix the offsets used below.
    /// </summary>
    private static Replay Sample(int frames = 130)
    {
        var input = new InputSample[frames];
        for (int i = 0; i < frames; i++)
        {
            input[i] = new InputSample
            {
                pointerHeld = i % 7 != 0,
                pointerPosition = new Vector2(540f + MathF.Sin(i * 0.1f) * 100f, 960f + i),
                touchCount = i % 7 != 0 ? 1 : 0,
                backPressed = i == 50,
                keysPressed = i == 60 ? 4u : 0u,
                keysHeld = i is > 70 and < 80 ? 64u : 0u,
                applicationPaused = i is > 90 and < 100,
            };
        }
        return new Replay
        {
            Header = new ReplayHeader
            {
                GameVersion = "1.2.3",
                ContentHash = "abcdef0123456789",
                Level = 4,
                Seed = -17,
                StartingUnits = 3,
                ScreenWidth = 540,
                ScreenHeight = 960,
                ProgressJson = "{\"Level\":3}",
                MatchStartFrame = 12,
                AutoStart = true,
                MachineRank = DeviceRank.LOW_END,
                ChosenRank = DeviceRank.MID_END,
                CrowdDetail = "high",
            },
            Frames = input,
            Checkpoints = Enumerable.Range(0, frames / Replay.CheckpointFrames).Select(i => (ulong)i * 0x1234567890ul + 1).ToArray(),
            Outcome = "GameOverWin",
            FinalHash = 0xDEADBEEFCAFEul,
        };
    }

    [Fact]
    public void A_written_replay_reads_back_exactly()
    {
        var replay = Sample();
        var read = ReplayFile.Read(ReplayFile.Write(replay), File);
        // The header is compared member by member, the arrays below element by element.
        Assert.Equivalent(replay.Header, read.Header);
        Assert.Equal(replay.Frames, read.Frames);
        Assert.Equal(replay.Checkpoints, read.Checkpoints);
        Assert.Equal(replay.Outcome, read.Outcome);
        Assert.Equal(replay.FinalHash, read.FinalHash);
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_refused_naming_the_section_it_ends_in()
    {
        var bytes = ReplayFile.Write(Sample());
        var places = new HashSet<string>();
        // Stops one byte short of the full length, so each prefix tried is incomplete, from the
        // empty one up.
        for (int length = 0; length < bytes.Length; length++)
        {
            // The type must match exactly: an index or end-of-stream exception escaping from the
            // reader fails the test as well.
            var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(bytes.AsSpan(0, length), File));
            Assert.StartsWith(File + ": ", e.Message);
            places.Add(e.Message);
        }
        // The set now holds the distinct messages from all the cuts; each section listed must have
        // been named by at least one of them.
        foreach (var section in new[] { "the file's start", "the format number", "the header's game version", "the header's save record",
                     "the header's device rank", "the header's chosen rank", "the header's crowd detail",
                     "the input records' frame count", "the input records", "the checkpoint count", "the checkpoints", "the outcome", "the checksum" })
            Assert.Contains(places, m => m.Contains("ends inside " + section, StringComparison.Ordinal));
    }

    [Fact]
    public void A_flipped_byte_anywhere_is_refused()
    {
        var bytes = ReplayFile.Write(Sample());
        for (int i = 0; i < bytes.Length; i++)
        {
            var damaged = (byte[])bytes.Clone();
            // Flips a single bit. Where the changed value is still valid for its field, the
            // checksum has to catch it.
            damaged[i] ^= 0x20;
            Assert.Throws<ReplayException>(() => ReplayFile.Read(damaged, File));
        }
    }

    /// <summary>
    /// The offsets come from Sample: 7 bytes of start, format and tag, then the version's length
    /// byte and 5 characters reach 13, and the hash's length byte and 16 characters reach 30, the
    /// level. The screen width follows 12 bytes later, at 42.
    /// </summary>
    public static TheoryData<string, int, int, string> HostileNumbers => new()
    {
        // field, its offset in the sample (after "CCRP", the format and 'H'), value, what the refusal says
        { "level", 30, -5, "the header's level" },
        { "screen width", 42, 0, "the header's screen width" },
        { "save record length", 55, int.MaxValue, "the header's save record length" },
    };

    [Theory]
    [MemberData(nameof(HostileNumbers))]
    public void A_number_outside_its_range_is_refused_before_anything_is_reserved(string field, int offset, int value, string place)
    {
        var bytes = ReplayFile.Write(Sample());
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(bytes, File));
        Assert.Contains(place, e.Message);
        Assert.Contains(value.ToString(System.Globalization.CultureInfo.InvariantCulture), e.Message);
        // The field's name only labels the row in the test's output; this keeps the parameter in
        // use.
        Assert.NotEmpty(field);
    }

    public enum Tuning { MachineRank, ChosenRank, CrowdDetail }

    [Theory]
    // the header's field (its place counted back from the input records), what is put there, what the refusal says
    [InlineData(Tuning.MachineRank, "\u0004", "the header's device rank (byte 70): 4 is outside 0 to 3")]
    [InlineData(Tuning.ChosenRank, "\u0007", "the header's chosen rank (byte 71): 7 is neither a rank (0 to 3) nor 255 (none)")]
    [InlineData(Tuning.ChosenRank, "\u00ff", null)]
    [InlineData(Tuning.CrowdDetail, "ultra", "the header's crowd detail (byte 72): \"ultra\" is not auto, low, mid or high")]
    [InlineData(Tuning.CrowdDetail, "LOW", "the header's crowd detail (byte 72): \"LOW\" is not auto, low, mid or high")]
    public void The_tuning_a_replay_was_played_with_reads_back_or_is_refused_naming_it(Tuning field, string put, string? refusal)
    {
        var replay = Sample();
        var bytes = ReplayFile.Write(replay).ToList();
        // Steps back from the input records' tag over the crowd detail's text and its length byte.
        // In the sample that is 77 - 1 - 4 = 72, with the two rank bytes just before it at 71 and
        // 70.
        int detail = IndexOfSection(bytes.ToArray(), 'I') - 1 - replay.Header.CrowdDetail.Length;
        var value = field == Tuning.CrowdDetail ? System.Text.Encoding.UTF8.GetBytes(put) : new[] { (byte)put[0] };
        switch (field)
        {
            case Tuning.MachineRank: bytes[detail - 2] = value[0]; break;
            case Tuning.ChosenRank: bytes[detail - 1] = value[0]; break;
            default:
                // The text may change length, so the old length byte and text are taken out
                // together and a new pair put in: "ultra" replaces 5 bytes with 6.
                bytes.RemoveRange(detail, 1 + replay.Header.CrowdDetail.Length);
                bytes.InsertRange(detail, new[] { (byte)value.Length }.Concat(value));
                break;
        }
        // The checksum comes last: a field the reader refuses is named before it.
        var e = Record.Exception(() => ReplayFile.Read(bytes.ToArray(), File));
        // A null refusal means the value itself is accepted, as 255 is for "none". The reader then
        // gets as far as the checksum, which no longer fits the changed byte.
        if (refusal == null)
        {
            Assert.Contains("the checksum", Assert.IsType<ReplayException>(e).Message);
            return;
        }
        Assert.Equal(File + ": " + refusal, Assert.IsType<ReplayException>(e).Message);
    }

    [Fact]
    public void A_replay_of_the_format_before_the_tuning_was_kept_is_refused_with_its_format()
    {
        var bytes = ReplayFile.Write(Sample());
        // The format number is the two bytes after "CCRP". The refusal gives byte 6, the place
        // just past them.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), 1);
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(bytes, File));
        Assert.Equal(File + ": the format number (byte 6): format 1 is not the one this game reads (2)", e.Message);
    }

    /// <summary>
    /// The first count is refused as a number; the second is the largest allowed, so the reader
    /// goes on to the records and fails there.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, "the input records' frame count")]
    [InlineData(ReplayFile.MaxFrames, "the input records")] // a huge count the records cannot fill
    public void A_huge_frame_count_is_refused(int frames, string place)
    {
        var bytes = ReplayFile.Write(Sample());
        // The frame count comes straight after the one-byte tag.
        int at = IndexOfSection(bytes, 'I') + 1;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), frames);
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(bytes, File));
        Assert.Contains(place, e.Message);
    }

    [Fact]
    public void Records_that_unpack_to_more_than_their_frames_can_hold_are_refused()
    {
        // One frame, and a megabyte of zeros behind it: a small file that would unpack without end.
        using var packed = new MemoryStream();
        // Disposing the deflate stream writes out its last block, and leaveOpen keeps the memory
        // stream usable for the Length read further down.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(new byte[1 << 20]);
        var replay = Sample(frames: 1);
        // The sample's match starts at frame 12, which a replay of one frame does not have.
        replay.Header.MatchStartFrame = 0;
        var bytes = ReplayFile.Write(replay).ToList();
        // Skips the tag (1 byte) and the frame count (4) to the packed length; the packed bytes
        // begin 4 further on. In the sample these are bytes 82 and 86.
        int at = IndexOfSection(bytes.ToArray(), 'I') + 5;
        int oldLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.ToArray().AsSpan(at));
        bytes.RemoveRange(at + 4, oldLength);
        bytes.InsertRange(at + 4, packed.ToArray());
        var array = bytes.ToArray();
        // The length must match the new packed bytes, or the reader would stop at a wrong length
        // before unpacking them.
        BinaryPrimitives.WriteInt32LittleEndian(array.AsSpan(at), (int)packed.Length);
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(array, File));
        Assert.Contains("unpack to more than 1 frames", e.Message);
    }

    /// <summary>
    /// Nothing at all, another format's start, and a near miss that differs from "CCRP" in its last
    /// letter.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("PK\u0003\u0004 a zip file")]
    [InlineData("CCRQ")]
    public void A_file_that_is_not_a_replay_is_refused(string start)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(start);
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(bytes, File));
        Assert.Contains("the file's start", e.Message);
    }

    /// <summary>
    /// Each row changes one of the two values from the sample's, so the refusal must come from that
    /// one alone.
    /// </summary>
    [Theory]
    [InlineData("9.9.9", "abcdef0123456789", "version 9.9.9", "version 1.2.3")]
    [InlineData("1.2.3", "0000000000000000", "content 0000000000000000", "content abcdef0123456789")]
    public void A_replay_of_another_version_or_content_is_refused_naming_both(string version, string content, string mine, string theirs)
    {
        string path = Path.Combine(Path.GetTempPath(), "closetclash-replay-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        System.IO.File.WriteAllBytes(path, ReplayFile.Write(Sample()));
        try
        {
            var e = Assert.Throws<ReplayException>(() => ReplayFile.Load(path, version, content));
            Assert.Contains(mine, e.Message);
            Assert.Contains(theirs, e.Message);
        }
        finally { System.IO.File.Delete(path); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public async Task A_named_pipe_given_as_a_replay_is_refused_without_waiting_for_a_writer()
    {
        // The pipe is made through libc, so on other systems the test ends here.
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(Path.GetTempPath(), "closetclash-replay-pipe-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        // The mode is octal, which C# has no literal for: "644" in base 8 is 420. mkfifo returns 0
        // when it has made the pipe.
        Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
        try
        {
            // Opening a pipe with no writer would block for ever: the load runs aside so a hang fails the test.
            var load = Task.Run(() => Assert.Throws<ReplayException>(() => ReplayFile.Load(path, "1.2.3", "abcdef0123456789")));
            Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, "loading a pipe as a replay hung");
            // The load has finished by now; awaiting it hands over the exception it caught, or
            // rethrows a failed assertion from inside the task.
            var refusal = await load;
            Assert.Contains("not a regular file", refusal.Message);
            Assert.Contains(path, refusal.Message);
        }
        finally { System.IO.File.Delete(path); }
    }

    [Fact]
    public void Two_minutes_of_steering_pack_well_under_fifty_kilobytes()
    {
        // A finger that wanders every frame, as the bot's does.
        var replay = Sample(frames: 2 * 60 * 60);
        for (int i = 0; i < replay.Frames.Length; i++)
        {
            // The angle moves by about 0.007 to 0.019 a frame, so on a circle of radius 100 the
            // finger travels roughly 0.7 to 1.9 pixels each time.
            float a = i * 0.013f + MathF.Sin(i * 0.002f) * 3f;
            replay.Frames[i].pointerHeld = true;
            replay.Frames[i].pointerPosition = new Vector2(540f + MathF.Cos(a) * 100f, 960f + MathF.Sin(a) * 100f);
        }
        // 51,200 bytes over 7,200 frames allows about 7 bytes a frame, the header and checkpoints
        // included.
        Assert.InRange(ReplayFile.Write(replay).Length, 1, 50 * 1024);
    }

    private static int IndexOfSection(byte[] bytes, char tag)
    {
        // The sections follow each other; the header's strings hold no such byte in the sample.
        int progressLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(55));
        // The save record, then the device rank, the chosen rank and the crowd detail's length and text.
        int detail = 59 + progressLength + 2;
        // In the sample the save record has 11 characters, so the detail's length byte is at 59 +
        // 11 + 2 = 72. It holds 4, which puts the tag at 72 + 1 + 4 = 77.
        int input = detail + 1 + bytes[detail];
        // Only the input records can be found this way; any other tag throws.
        if (tag == 'I') return input;
        throw new ArgumentException(tag.ToString());
    }
}
