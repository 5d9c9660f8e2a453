/*
 * Turns a Replay into one block of bytes and back again. Write puts the fields down in a fixed
 * order, little-endian and without names, and Read takes them up in that same order through the
 * Reader cursor, so a change to one side needs the same change on the other and a new format
 * number. Compress and Decompress are a matching pair too: both keep the previous frame as they go
 * and must start from the same blank one. Load is the way in from disk: it bounds the file's size,
 * has Read check the bytes, then compares version and content.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The replay file: "CCRP", a format number, then four sections: the header (H), the input records (I, deflated),
/// the checkpoints (C) and the end (E: outcome, final hash, and a checksum of every byte before it). Reading checks
/// every length against a limit before it reserves anything, so a damaged or hostile file is refused with the file
/// and the place, never read into unbounded memory; docs/replays.md describes the layout.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".ccreplay";
    // 2: the header ends with the device rank, the chosen rank and the crowd detail; a file of format 1 has none of
    // them, so it cannot say which crowd caps it was played with and is refused.
    public const ushort FormatVersion = 2;
    /// <summary>The chosen rank's byte when no rank was chosen.</summary>
    private const byte NoRankChosen = 255;
    /// <summary>The longest session a replay holds: six hours of game frames.</summary>
    public const int MaxFrames = 6 * 60 * 60 * 60;
    public const int MaxProgressBytes = 64 * 1024;
    /// <summary>
    /// Must stay at or below 255, because a text's length is stored in a single byte.
    /// </summary>
    public const int MaxTextBytes = 64;
    public const int MaxCompressedBytes = 16 * 1024 * 1024;
    /// <summary>
    /// The largest value of each part added up: 1,296,000 frames give 21,600 checkpoints, or
    /// 172,800 bytes. The 1024 covers the rest (magic, tags, numbers and four short texts), which
    /// takes at most 329 bytes.
    /// </summary>
    private const long MaxFileBytes = MaxCompressedBytes + MaxProgressBytes + 1024 + (long)MaxFrames / Replay.CheckpointFrames * 8;
    // Flags, keys pressed, keys held, x, y, touches: the longest one frame's record can be.
    private const int MaxRecordBytes = 1 + 4 + 4 + 4 + 4 + 1;
    private static readonly byte[] Magic = "CCRP"u8.ToArray();

    /// <summary>
    /// Held, Back and Paused are the values themselves; the other five say that a value follows the
    /// flag byte. The values follow in the order pressed, held, x, y, touches. A frame with the
    /// finger down and only x moved has flags 1 + 16 = 17 and takes five bytes.
    /// </summary>
    private const byte Held = 1, Back = 2, KeysPressed = 4, KeysHeldChanged = 8, XChanged = 16, YChanged = 32, TouchChanged = 64, Paused = 128;

    /// <summary>
    /// Builds the whole file in memory, since the checksum at its end needs every earlier byte.
    /// Throws ArgumentException when one of the short texts is over its limit.
    /// </summary>
    public static byte[] Write(Replay replay)
    {
        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        var h = replay.Header;
        w.Write((byte)'H');
        Text(w, h.GameVersion);
        Text(w, h.ContentHash);
        w.Write(h.Level);
        w.Write(h.Seed);
        w.Write(h.StartingUnits);
        w.Write(h.ScreenWidth);
        w.Write(h.ScreenHeight);
        w.Write(h.MatchStartFrame);
        w.Write(h.AutoStart);
        // The length written is that of the encoded bytes, not of the string, because the reader
        // takes that many bytes before it decodes them.
        var progress = Encoding.UTF8.GetBytes(h.ProgressJson);
        w.Write(progress.Length);
        w.Write(progress);
        w.Write((byte)h.MachineRank);
        w.Write(h.ChosenRank is DeviceRank chosen ? (byte)chosen : NoRankChosen);
        Text(w, h.CrowdDetail);

        w.Write((byte)'I');
        w.Write(replay.Frames.Length);
        // Packed before its length is written, as the reader needs the length first to know where
        // the checkpoints begin.
        var packed = Compress(replay.Frames);
        w.Write(packed.Length);
        w.Write(packed);

        w.Write((byte)'C');
        w.Write(replay.Checkpoints.Length);
        foreach (var c in replay.Checkpoints) w.Write(c);

        w.Write((byte)'E');
        Text(w, replay.Outcome);
        w.Write(replay.FinalHash);
        w.Flush();
        // GetBuffer hands out the whole backing array, which can be longer than what was written,
        // so it is cut to the stream's length. The sum covers everything up to and including the
        // final hash, but not itself.
        w.Write(Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>Reads a replay from <paramref name="bytes"/>; <paramref name="file"/> names it in the refusal.</summary>
    /// <exception cref="ReplayException">The file is not a whole, intact replay of this format.</exception>
    public static Replay Read(ReadOnlySpan<byte> bytes, string file)
    {
        var r = new Reader(bytes, file);
        if (!r.Take(4, "the file's start").SequenceEqual(Magic)) throw r.Fail("the file's start", "it is not a replay (no \"CCRP\" at its start)");
        // Checked before any field is read, since the number decides which fields follow.
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(r.Take(2, "the format number"));
        if (format != FormatVersion) throw r.Fail("the format number", $"format {format} is not the one this game reads ({FormatVersion})");

        var replay = new Replay();
        var h = replay.Header;
        r.Section('H', "header");
        h.GameVersion = r.Text("the header's game version");
        h.ContentHash = r.Text("the header's content hash");
        h.Level = r.Int("the header's level", 1, HeadlessOptions.MaxLevel);
        h.Seed = r.Int("the header's seed", int.MinValue, int.MaxValue);
        h.StartingUnits = r.Int("the header's starting units", 0, 1000);
        h.ScreenWidth = r.Int("the header's screen width", 1, 16384);
        h.ScreenHeight = r.Int("the header's screen height", 1, 16384);
        h.MatchStartFrame = r.Int("the header's match start", 0, MaxFrames);
        h.AutoStart = r.Flag("the header's start flag");
        int progressLength = r.Int("the header's save record length", 0, MaxProgressBytes);
        h.ProgressJson = r.Utf8(progressLength, "the header's save record");
        // The range check lets the cast produce only values from VERY_LOW_END to HIGH_END.
        h.MachineRank = (DeviceRank)r.Byte("the header's device rank", (byte)DeviceRank.VERY_LOW_END, (byte)DeviceRank.HIGH_END);
        // The full byte range passes here because 255 is legal beside the ranks; the gap between
        // them is refused just below, at Position - 1 since the cursor has already passed the
        // byte.
        byte chosen = r.Byte("the header's chosen rank", 0, byte.MaxValue);
        if (chosen > (byte)DeviceRank.HIGH_END && chosen != NoRankChosen)
            throw r.FailAt(r.Position - 1, "the header's chosen rank", $"{chosen} is neither a rank (0 to {(int)DeviceRank.HIGH_END}) nor {NoRankChosen} (none)");
        h.ChosenRank = chosen == NoRankChosen ? null : (DeviceRank)chosen;
        // Kept because the text's length varies, so its start could not be worked out from the
        // cursor afterwards.
        int detailAt = r.Position;
        h.CrowdDetail = r.Text("the header's crowd detail");
        // The text has to survive parsing and naming unchanged, so a spelling that ParseDetail
        // might take but NameOf would not write is refused.
        if (GameSettingsStore.ParseDetail(h.CrowdDetail) is not CrowdDetail detail || GameSettingsStore.NameOf(detail) != h.CrowdDetail)
            throw r.FailAt(detailAt, "the header's crowd detail", $"\"{h.CrowdDetail}\" is not auto, low, mid or high");

        r.Section('I', "input records");
        int frames = r.Int("the input records' frame count", 0, MaxFrames);
        // Can only be checked now that the frame count is known. A start equal to the count is
        // accepted.
        if (h.MatchStartFrame > frames) throw r.Fail("the header's match start", $"the match starts on frame {h.MatchStartFrame}, after the last recorded frame ({frames})");
        int packedLength = r.Int("the input records' length", 0, MaxCompressedBytes);
        var packed = r.Take(packedLength, "the input records");
        // The reader is passed by value: Decompress uses it only to word its refusals, and the
        // cursor here stays just past the packed bytes.
        replay.Frames = Decompress(packed, frames, r);

        r.Section('C', "checkpoints");
        // 150 frames make 2 checkpoints, so a count of 2 or 1 passes. Under 60 frames only 0 does,
        // as Int has already refused a negative count.
        int expected = frames / Replay.CheckpointFrames;
        int count = r.Int("the checkpoint count", 0, MaxFrames / Replay.CheckpointFrames);
        // A replay written by a crash may lack the checkpoint of the frame that threw.
        if (count != expected && count != expected - 1)
            throw r.Fail("the checkpoint count", $"{count} checkpoints for {frames} frames (one a second makes {expected})");
        replay.Checkpoints = new ulong[count];
        for (int i = 0; i < count; i++) replay.Checkpoints[i] = r.ULong("the checkpoints");

        r.Section('E', "end");
        replay.Outcome = r.Text("the outcome");
        replay.FinalHash = r.ULong("the final hash");
        // The number of bytes the checksum covers, taken before the cursor moves over the checksum
        // itself.
        int summed = r.Position;
        ulong checksum = r.ULong("the checksum");
        if (!r.AtEnd) throw r.Fail("the end", $"{bytes.Length - r.Position} bytes follow the end of the replay");
        // Compared last, because where the checksum lies depends on the lengths before it. A field
        // out of range is therefore reported by its own place first, and no replay is returned
        // until the sum matches.
        if (checksum != Checksum(bytes[..summed])) throw r.Fail("the checksum", "the file is damaged (its checksum does not match its bytes)");
        return replay;
    }

    /// <summary>Reads <paramref name="path"/> and refuses a replay of another game version or content.</summary>
    public static Replay Load(string path, string gameVersion, string contentHash)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayException($"{path}: no such replay file");
            // Refuses an oversized file by its reported length, before any of it is read.
            if (info.Length > MaxFileBytes)
                throw new ReplayException($"{path}: {info.Length} bytes is larger than any replay");
            // Regular files only, never more than a replay can hold: a pipe or a device given as a replay is refused
            // instead of blocking or filling memory.
            bytes = SafeFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Gives callers one exception type for every refusal. The two thrown inside the try
            // pass the filter untouched, because ReplayException derives straight from Exception.
            throw new ReplayException($"{path}: the file cannot be read ({e.Message})");
        }
        var replay = Read(bytes, path);
        // Compared after Read, so the version shown in the message comes from a file whose
        // checksum matched.
        if (replay.Header.GameVersion != gameVersion)
            throw new ReplayException($"{path}: recorded by game version {replay.Header.GameVersion}, this is version {gameVersion}; a replay plays only on the version that made it");
        if (replay.Header.ContentHash != contentHash)
            throw new ReplayException($"{path}: recorded with content {replay.Header.ContentHash}, this game has content {contentHash}; a replay plays only on the content it was made with");
        return replay;
    }

    /// <summary>
    /// One length byte, then the UTF-8 bytes: "low" becomes 3 and its three letters. A longer text
    /// throws instead of being cut, as a shortened hash or version would never match on loading.
    /// </summary>
    private static void Text(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > MaxTextBytes) throw new ArgumentException($"'{text}' is longer than {MaxTextBytes} bytes");
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    /// <summary>Each frame: a flag byte, then only what changed since the frame before (floats as the xor of their bits), deflated.</summary>
    private static byte[] Compress(InputSample[] frames)
    {
        // Two bytes a frame is only a first guess at the size; the stream grows when frames need
        // more.
        using var raw = new MemoryStream(frames.Length * 2 + 16);
        // Reused for each frame; bytes left over from a longer record do no harm, as only the
        // first n are written.
        Span<byte> buffer = stackalloc byte[MaxRecordBytes];
        var last = default(InputSample);
        foreach (var f in frames)
        {
            // Byte 0 is left for the flags, which are complete only after the values have been
            // placed.
            int n = 1;
            byte flags = 0;
            if (f.pointerHeld) flags |= Held;
            if (f.backPressed) flags |= Back;
            if (f.applicationPaused) flags |= Paused;
            // Stored whenever it is not zero, even if equal to the frame before, because a missing
            // value reads back as 0 and not as the last one.
            if (f.keysPressed != 0) { flags |= KeysPressed; BinaryPrimitives.WriteUInt32LittleEndian(buffer[n..], f.keysPressed); n += 4; }
            if (f.keysHeld != last.keysHeld) { flags |= KeysHeldChanged; BinaryPrimitives.WriteUInt32LittleEndian(buffer[n..], f.keysHeld); n += 4; }
            // Working on the bits brings each float back exactly, and an unmoved pointer gives 0
            // and takes no bytes. From 1 to 2 the stored word is 0x3F800000 ^ 0x40000000 =
            // 0x7F800000.
            uint x = Bits(f.pointerPosition.X) ^ Bits(last.pointerPosition.X), y = Bits(f.pointerPosition.Y) ^ Bits(last.pointerPosition.Y);
            if (x != 0) { flags |= XChanged; BinaryPrimitives.WriteUInt32LittleEndian(buffer[n..], x); n += 4; }
            if (y != 0) { flags |= YChanged; BinaryPrimitives.WriteUInt32LittleEndian(buffer[n..], y); n += 4; }
            // One byte holds the count, so 300 touches would read back as 255.
            if (f.touchCount != last.touchCount) { flags |= TouchChanged; buffer[n++] = (byte)Math.Clamp(f.touchCount, 0, 255); }
            buffer[0] = flags;
            raw.Write(buffer[..n]);
            last = f;
        }
        using var packed = new MemoryStream();
        // The inner block has to close before ToArray, since disposing the deflate stream writes
        // out the last of its data.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(raw.GetBuffer(), 0, (int)raw.Length);
        return packed.ToArray();
    }

    /// <summary>
    /// Unpacks all the records first, then rebuilds each frame from the one before it. The caller
    /// must have bounded the frame count already, because the buffer is sized from it.
    /// </summary>
    private static InputSample[] Decompress(ReadOnlySpan<byte> packed, int frames, Reader r)
    {
        // The records cannot be longer than the longest record per frame: read at most that, and one byte to see more.
        int limit = frames * MaxRecordBytes;
        // At 18 bytes a record, the largest allowed count gives 23,328,000, which fits an int with
        // room for the extra byte.
        var raw = new byte[limit + 1];
        int length = 0;
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
            // One Read may return fewer bytes than asked for, so it repeats until the data ends or
            // the buffer is full.
            int read;
            while (length < raw.Length && (read = deflate.Read(raw, length, raw.Length - length)) > 0) length += read;
        }
        catch (InvalidDataException) { throw r.Fail("the input records", "they are not valid deflate data"); }
        // Only data that reached the extra byte gets here; it is refused, not cut off.
        if (length > limit) throw r.Fail("the input records", $"they unpack to more than {frames} frames can hold");

        var result = new InputSample[frames];
        var last = default(InputSample);
        int at = 0;
        for (int i = 0; i < frames; i++)
        {
            // Every frame has at least its flag byte, so running out here means fewer records than
            // the header of the section promised.
            if (at >= length) throw r.Fail("the input records", $"they end at frame {i} of {frames}");
            byte flags = raw[at++];
            // Starting from a copy of the last frame leaves held keys, pointer and touches as they
            // were when their flags are clear.
            var f = last;
            f.pointerHeld = (flags & Held) != 0;
            f.backPressed = (flags & Back) != 0;
            f.applicationPaused = (flags & Paused) != 0;
            f.keysPressed = (flags & KeysPressed) != 0 ? Word(raw, ref at, length, i, r) : 0u;
            if ((flags & KeysHeldChanged) != 0) f.keysHeld = Word(raw, ref at, length, i, r);
            // The same xor undoes itself: last ^ (last ^ new) = new.
            if ((flags & XChanged) != 0) f.pointerPosition.X = BitConverter.UInt32BitsToSingle(Bits(last.pointerPosition.X) ^ Word(raw, ref at, length, i, r));
            if ((flags & YChanged) != 0) f.pointerPosition.Y = BitConverter.UInt32BitsToSingle(Bits(last.pointerPosition.Y) ^ Word(raw, ref at, length, i, r));
            if ((flags & TouchChanged) != 0)
            {
                if (at >= length) throw r.Fail("the input records", $"they end inside frame {i}");
                f.touchCount = raw[at++];
            }
            // The finite test is needed on its own, because a NaN is not greater than 1e6 and
            // would pass the range test. Checking each frame catches a bad value before later
            // frames build on it.
            if (!float.IsFinite(f.pointerPosition.X) || !float.IsFinite(f.pointerPosition.Y)
                || MathF.Abs(f.pointerPosition.X) > 1e6f || MathF.Abs(f.pointerPosition.Y) > 1e6f)
                throw r.Fail("the input records", $"frame {i} puts the pointer at ({f.pointerPosition.X}, {f.pointerPosition.Y})");
            result[i] = f;
            last = f;
        }
        // The frame count and the data must agree exactly, so leftover bytes are refused as well
        // as missing ones.
        if (at != length) throw r.Fail("the input records", $"{length - at} bytes follow the last frame");
        return result;
    }

    /// <summary>
    /// Reads four bytes and moves the caller's position past them.
    /// </summary>
    private static uint Word(byte[] raw, ref int at, int length, int frame, Reader r)
    {
        // Tested against the unpacked length and not the array's, since the array is usually
        // longer and its unused tail would read as zeros.
        if (at + 4 > length) throw r.Fail("the input records", $"they end inside frame {frame}");
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(raw.AsSpan(at));
        at += 4;
        return v;
    }

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    /// <summary>FNV-1a over the bytes: catches a flipped byte anywhere.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        // The product is meant to wrap at 64 bits. The multiplier is odd, so two different sums
        // stay different through the same later bytes, and one changed byte always changes the
        // result.
        ulong h = 14695981039346656037ul;
        foreach (byte b in bytes) { h ^= b; h *= 1099511628211ul; }
        return h;
    }

    /// <summary>A cursor that refuses to read past the end, naming the place it was reading.</summary>
    private ref struct Reader
    {
        /// <summary>
        /// A view of the caller's bytes, not a copy; being a ref struct keeps the reader from
        /// outliving them on the heap.
        /// </summary>
        private readonly ReadOnlySpan<byte> _bytes;
        private readonly string _file;

        public Reader(ReadOnlySpan<byte> bytes, string file)
        {
            _bytes = bytes;
            _file = file;
            Position = 0;
        }

        public int Position { get; private set; }
        public readonly bool AtEnd => Position == _bytes.Length;

        public readonly ReplayException Fail(string place, string problem) => FailAt(Position, place, problem);

        public readonly ReplayException FailAt(int position, string place, string problem) => new($"{_file}: {place} (byte {position}): {problem}");

        /// <summary>
        /// Every read goes through here, so this one test guards them all. It compares the count
        /// with the bytes remaining, as Position + count could overflow an int. A count of 0 gives
        /// an empty span.
        /// </summary>
        public ReadOnlySpan<byte> Take(int count, string place)
        {
            if (count < 0 || _bytes.Length - Position < count) throw new ReplayException($"{_file}: the file ends inside {place} (byte {_bytes.Length} of at least {(long)Position + count})");
            var span = _bytes.Slice(Position, count);
            Position += count;
            return span;
        }

        /// <summary>
        /// The tag shows that the cursor is where the layout expects it, so a wrong length earlier
        /// is caught at the next section.
        /// </summary>
        public void Section(char tag, string name)
        {
            byte b = Take(1, $"the {name} section")[0];
            if (b != tag) throw new ReplayException($"{_file}: the {name} section (byte {Position - 1}): it starts with {b}, not '{tag}'");
        }

        /// <summary>
        /// Both bounds are allowed values. The refusal names Position - 4, where the number starts,
        /// because Take has already moved on.
        /// </summary>
        public int Int(string place, int min, int max)
        {
            int v = BinaryPrimitives.ReadInt32LittleEndian(Take(4, place));
            if (v < min || v > max) throw new ReplayException($"{_file}: {place} (byte {Position - 4}): {v} is outside {min} to {max}");
            return v;
        }

        /// <summary>
        /// Accepts just the two bytes BinaryWriter writes for a bool.
        /// </summary>
        public bool Flag(string place)
        {
            byte b = Take(1, place)[0];
            if (b > 1) throw new ReplayException($"{_file}: {place} (byte {Position - 1}): {b} is neither 0 nor 1");
            return b == 1;
        }

        public ulong ULong(string place) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, place));

        public byte Byte(string place, byte min, byte max)
        {
            byte b = Take(1, place)[0];
            if (b < min || b > max) throw new ReplayException($"{_file}: {place} (byte {Position - 1}): {b} is outside {min} to {max}");
            return b;
        }

        public string Text(string place)
        {
            int length = Take(1, place)[0];
            if (length > MaxTextBytes) throw new ReplayException($"{_file}: {place} (byte {Position - 1}): {length} bytes is longer than {MaxTextBytes}");
            return Utf8(length, place);
        }

        /// <summary>
        /// The second argument makes the decoder throw on bad bytes; Encoding.UTF8 would replace
        /// them and let a changed text through. The length is in bytes.
        /// </summary>
        public string Utf8(int length, string place)
        {
            var span = Take(length, place);
            try { return new UTF8Encoding(false, true).GetString(span); }
            catch (DecoderFallbackException) { throw new ReplayException($"{_file}: {place} (byte {Position - length}): it is not UTF-8 text"); }
        }
    }
}
