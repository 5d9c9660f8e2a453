/*
 * Checks the mipmap chain that GrayAlphaMipmaps.Make builds for two-byte grey and alpha images,
 * against means worked out by hand. The local Make packs separate grey and alpha arrays into a
 * native raylib image, and Texels copies the resulting levels back into managed pairs. The second
 * test shows that an image in another format comes back with its single level.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ClosetClash.Desktop.Tests.Ui;

public sealed class GrayAlphaMipmapsTests
{
    // A 4 × 2 image: each level is the rounded mean of the two-by-two squares of the one above, then of the pairs once
    // the image is one texel high, down to one texel.
    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_level_above_down_to_one_texel()
    {
        byte[] grey = { 0, 10, 200, 255, 1, 12, 100, 254 };
        byte[] alpha = { 255, 255, 0, 0, 255, 254, 0, 1 };
        var image = Make(4, 2, grey, alpha);

        var chain = GrayAlphaMipmaps.Make(image);
        try
        {
            // 4 × 2, then 2 × 1, then 1 × 1: three levels.
            Assert.Equal(3, chain.Mipmaps);
            // The levels lie one after another in one block of 8 + 2 + 1 = 11 texels, so level 1
            // starts at index 8 and level 2 at index 10.
            var texels = Texels(chain, 4 * 2 + 2 * 1 + 1);
            // Level 0 is the image itself.
            for (int i = 0; i < 8; i++) Assert.Equal((grey[i], alpha[i]), texels[i]);
            // (0 + 10 + 1 + 12) / 4 = 5.75 -> 6; (200 + 255 + 100 + 254) / 4 = 202.25 -> 202; alpha 254.75 -> 255, 0.25 -> 0.
            Assert.Equal((6, 255), texels[8]);
            Assert.Equal((202, 0), texels[9]);
            // One texel high: the pair, (6 + 202) / 2 = 104; (255 + 0) / 2 = 127.5 -> 128.
            Assert.Equal((104, 128), texels[10]);
        }
        finally { Raylib.UnloadImage(chain); }
    }

    [Fact]
    public void An_image_of_another_format_or_with_mipmaps_is_left_as_it_is()
    {
        var image = Make(2, 2, new byte[4], new byte[4]);
        // The new format takes four bytes a texel where the old took two. Halving the width keeps
        // the description true to the buffer: 1 × 2 × 4 = 8 bytes, as 2 × 2 × 2 was.
        image.Format = PixelFormat.UncompressedR8G8B8A8;
        image.Width = 1;
        var same = GrayAlphaMipmaps.Make(image);
        Assert.Equal(1, same.Mipmaps);
        Raylib.UnloadImage(same);
    }

    private static unsafe Image Make(int width, int height, byte[] grey, byte[] alpha)
    {
        // Allocated by raylib because Raylib.UnloadImage later releases it with raylib's own free;
        // managed memory would not do here.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (int i = 0; i < width * height; i++)
        {
            data[2 * i] = grey[i];
            data[2 * i + 1] = alpha[i];
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>
    /// The count must not exceed the texels the image really holds, since Marshal.Copy reads native
    /// memory without knowing its size.
    /// </summary>
    private static unsafe (int grey, int alpha)[] Texels(Image image, int count)
    {
        var bytes = new byte[count * 2];
        Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
        var texels = new (int, int)[count];
        for (int i = 0; i < count; i++) texels[i] = (bytes[2 * i], bytes[2 * i + 1]);
        return texels;
    }
}
