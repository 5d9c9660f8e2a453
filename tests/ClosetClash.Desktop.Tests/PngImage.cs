/*
 * Decodes a PNG file into a flat RGBA array that tests read pixel by pixel. Load walks the chunks,
 * joins the compressed data, inflates it, undoes the row filters from top to bottom and widens
 * each pixel to four bytes. Formats outside the supported ones throw InvalidDataException, so a
 * test can't go on with wrong colours.
 */
using System.IO.Compression;

namespace ClosetClash.Desktop.Tests;

/// <summary>Just enough PNG reading for screenshot checks: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // Rows lie one after another, four bytes to a pixel. Callers keep x below Width, since
            // x equal to Width would land on the next row.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= data.Length;)
        {
            int length = BigEndian(data, pos);
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            if (type == "IHDR")
            {
                width = BigEndian(data, body);
                height = BigEndian(data, body + 4);
                if (data[body + 8] != 8 || data[body + 12] != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNGs are read here.");
                // Colour type 2 has three bytes per pixel and type 6 has four; the filters below
                // also use this as the distance to the pixel on the left.
                channels = data[body + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {data[body + 9]} is not RGB or RGBA.") };
            }
            else if (type == "IDAT") idat.Write(data, body, length);
            else if (type == "IEND") break;
            // Skips the body and the four-byte checksum. IHDR at 8 has a 13-byte body at 16, so
            // the next chunk starts at 33.
            pos = body + length + 4;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte: 540 RGB pixels take 1621 bytes.
        var raw = new byte[height * (stride + 1)];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters take as the row above the first one. The two
        // buffers swap after each row.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left. The left value comes from bytes already restored in
                // this row, so the loop must run from left to right.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int add = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => throw new InvalidDataException($"{path}: filter {filter}.") };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                line[i] = (byte)(line[i] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * channels]; rgba[o + 1] = line[x * channels + 1]; rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and decoding depends on that order. With a = 10, b = 20
        // and c = 15, p is 15 and the result is c.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int BigEndian(byte[] d, int i) => (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];
}
