using System.Runtime.InteropServices;

namespace ClosetClash.Desktop;

/// <summary>The Linux input layer's force-feedback records as bytes, in the 64-bit layout, and its request numbers.</summary>
/// <remarks>The kernel reads the records in the machine's own byte order; every 64-bit Linux the game ships for is
/// little-endian.</remarks>
internal static class ForceFeedbackEncoding
{
    public const ushort EvFf = 0x15;
    public const ushort FfRumble = 0x50;

    /// <summary>Bytes of <c>struct ff_effect</c>: 14 of header (type, id, direction, trigger, replay), 2 of padding,
    /// and a union of 32 aligned to 8, because its periodic member holds a pointer.</summary>
    public const int EffectSize = 48;

    /// <summary>Bytes of <c>struct input_event</c>: a 16-byte time, then type, code and value.</summary>
    public const int EventSize = 24;

    private const uint IocWrite = 1;

    /// <summary>EVIOCSFF: uploads an effect (id -1 asks for a new one; the kernel writes the id it gave back).</summary>
    public static readonly nuint UploadEffect = Ioc(IocWrite, 'E', 0x80, EffectSize);

    /// <summary>EVIOCRMFF: removes an uploaded effect by id.</summary>
    public static readonly nuint RemoveEffect = Ioc(IocWrite, 'E', 0x81, sizeof(int));

    /// <summary>The kernel's _IOC: direction, size, type and number packed in one request word.</summary>
    public static nuint Ioc(uint direction, char type, uint number, int size) =>
        (nuint)((direction << 30) | ((uint)size << 16) | ((uint)type << 8) | number);

    /// <summary>A rumble of <paramref name="strong"/> (the heavy, low-frequency motor) and <paramref name="weak"/> (the
    /// light one), 0 to 1, for <paramref name="seconds"/> (1 ms to 65.5 s).</summary>
    public static void WriteRumble(Span<byte> effect, short id, float strong, float weak, float seconds)
    {
        effect = effect[..EffectSize];
        effect.Clear();
        Put(effect, 0, FfRumble);
        Put(effect, 2, (ushort)id);
        // direction (4), trigger button and interval (6, 8) stay 0; replay length (10), delay (12) 0.
        Put(effect, 10, (ushort)Math.Clamp(MathF.Round(seconds * 1000f), 1f, ushort.MaxValue));
        Put(effect, 16, Magnitude(strong));
        Put(effect, 18, Magnitude(weak));
    }

    /// <summary>The id the kernel gave an uploaded effect.</summary>
    public static short EffectId(ReadOnlySpan<byte> effect) => MemoryMarshal.Read<short>(effect[2..]);

    /// <summary>The event that plays (<paramref name="play"/>) or stops an uploaded effect.</summary>
    public static void WritePlay(Span<byte> inputEvent, short id, bool play)
    {
        inputEvent = inputEvent[..EventSize];
        inputEvent.Clear();
        Put(inputEvent, 16, EvFf);
        Put(inputEvent, 18, (ushort)id);
        int value = play ? 1 : 0;
        MemoryMarshal.Write(inputEvent[20..], in value);
    }

    private static ushort Magnitude(float strength) =>
        float.IsFinite(strength) ? (ushort)MathF.Round(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue) : (ushort)0;

    private static void Put(Span<byte> bytes, int at, ushort value) => MemoryMarshal.Write(bytes[at..], in value);
}
