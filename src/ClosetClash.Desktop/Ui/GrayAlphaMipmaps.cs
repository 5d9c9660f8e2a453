using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>The mipmap chain of a grey-and-alpha image, made on the processor.</summary>
/// <remarks>
/// The font atlas is made on a worker thread while the window opens; asking the GL driver for its mipmaps after the
/// upload held the first frame up by about a tenth of a second under a software renderer. Each level is the rounded
/// mean of each two-by-two square of the one above (two texels once a side is one texel wide), as the driver's box
/// filter makes them.
/// </remarks>
internal static unsafe class GrayAlphaMipmaps
{
    /// <summary>A copy of <paramref name="image"/> (uncompressed grey and alpha, one level) with every level down to
    /// one texel, in memory raylib owns; the original is unloaded.</summary>
    public static Image Make(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1 || image.Width <= 0 || image.Height <= 0)
            return image;
        int levels = 1, total = image.Width * image.Height;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var data = (byte*)Raylib.MemAlloc((uint)(total * 2));
        Buffer.MemoryCopy(image.Data, data, total * 2L, image.Width * image.Height * 2L);
        byte* from = data;
        int fw = image.Width, fh = image.Height;
        for (int l = 1; l < levels; l++)
        {
            int tw = Math.Max(1, fw / 2), th = Math.Max(1, fh / 2);
            byte* to = from + fw * fh * 2;
            Halve(from, fw, fh, to, tw, th);
            from = to;
            fw = tw;
            fh = th;
        }
        var result = image;
        result.Data = data;
        result.Mipmaps = levels;
        Raylib.UnloadImage(image);
        return result;
    }

    private static void Halve(byte* from, int fw, int fh, byte* to, int tw, int th)
    {
        bool pairX = fw > 1, pairY = fh > 1;
        int count = (pairX ? 2 : 1) * (pairY ? 2 : 1);
        for (int y = 0; y < th; y++)
        {
            int y0 = pairY ? 2 * y : y, y1 = pairY ? y0 + 1 : y0;
            for (int x = 0; x < tw; x++)
            {
                int x0 = pairX ? 2 * x : x, x1 = pairX ? x0 + 1 : x0;
                for (int c = 0; c < 2; c++)
                {
                    int sum = from[(y0 * fw + x0) * 2 + c];
                    if (pairX) sum += from[(y0 * fw + x1) * 2 + c];
                    if (pairY) sum += from[(y1 * fw + x0) * 2 + c];
                    if (pairX && pairY) sum += from[(y1 * fw + x1) * 2 + c];
                    to[(y * tw + x) * 2 + c] = (byte)((sum + count / 2) / count);
                }
            }
        }
    }
}
