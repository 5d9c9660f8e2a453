using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>The game's font, rasterised once at a large size with mipmaps so every text size scales cleanly.</summary>
/// <remarks>On a high-DPI window it is baked at <see cref="BaseSize"/> times the content scale (<see cref="UiScale"/>),
/// so the largest titles are still drawn from glyphs at least as big as they show.</remarks>
/// <remarks>Glyph metrics are copied into managed arrays so measuring and drawing text never marshals a string.</remarks>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at on a window at 100 %.</summary>
    public const int BaseSize = 96;
    public const string RelativePath = "Assets/Fonts/DejaVuSans-Bold.ttf";
    // Pixels around each glyph in the atlas (raylib's own default), so mipmaps do not bleed between glyphs.
    private const int Padding = 4;
    // The interface's shapes are drawn from a white square in the atlas's last corner (raylib's packer leaves that
    // corner for it), so shapes and text share one texture: under a software renderer, binding another texture at
    // every change between a panel and its label made the menu's frame half as long again.
    internal const int WhiteSide = 3;

    private readonly Font _font;
    private readonly float _size;
    private readonly Dictionary<int, int> _index = new();
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly float[] _advance;
    private readonly int _fallback;

    private FontAtlas(Font font)
    {
        _font = font;
        _size = font.BaseSize;
        int n = font.GlyphCount;
        _source = new Rectangle[n];
        _offset = new Vector2[n];
        _advance = new float[n];
        float pad = font.GlyphPadding;
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            _index[g.Value] = i;
            _source[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
            _offset[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
        }
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>Every character the game shows: printable ASCII, Latin-1 and a few typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }

    /// <summary>Glyphs rasterised and packed into one image: the half of loading that needs no window, so it can run while the window opens.</summary>
    public sealed class Raster
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
        internal int Size;
        internal string Path = "";

        /// <summary>Frees a raster that will not be loaded (the window wanted another size).</summary>
        public void Free()
        {
            if (Glyphs == null) return;
            Raylib.UnloadImage(Atlas);
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Glyphs = null;
            Recs = null;
        }
    }

    /// <summary>Pixel size this atlas was rasterised at.</summary>
    public int Size => (int)_size;

    /// <summary>Rasterises the font file; a missing or broken file raises an error that names it. Safe off the window's thread.</summary>
    public static Raster Rasterise(string path, int size = BaseSize)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The game's font is missing: {path}", path);
        var codepoints = Codepoints();
        byte[] data;
        // The shipped font is under a megabyte; a pipe or a device in its place must not hold the window up.
        try { data = ClosetClash.Engine.SafeFile.ReadAllBytes(path, 32L << 20); }
        catch (ClosetClash.Engine.UnsafeFileException e) { throw new InvalidDataException($"The game's font could not be read: {path}: {e.Message}", e); }
        // The rasteriser trusts the file: anything but a TrueType font (a cut or overwritten file) would crash it.
        if (!IsTrueType(data)) throw new InvalidDataException($"The game's font could not be read: {path} is not a TrueType font");
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"The game's font could not be read: {path}");
        Rectangle* recs = null;
        // The mipmaps are made here too, off the window's thread (see GrayAlphaMipmaps).
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        PaintWhiteCorner(atlas);
        atlas = GrayAlphaMipmaps.Make(atlas);
        return new Raster { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length, Size = size, Path = path };
    }

    /// <summary>Makes the last <see cref="WhiteSide"/> × <see cref="WhiteSide"/> texels of a grey-and-alpha atlas opaque white.</summary>
    internal static void PaintWhiteCorner(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < WhiteSide || atlas.Height < WhiteSide) return;
        var texels = (byte*)atlas.Data;
        for (int y = atlas.Height - WhiteSide; y < atlas.Height; y++)
            for (int x = atlas.Width - WhiteSide; x < atlas.Width; x++)
                texels[2 * (x + y * atlas.Width)] = texels[2 * (x + y * atlas.Width) + 1] = 255;
    }

    /// <summary>Where shapes sample the atlas: the centre of the white square's middle texel, so even a filtered sample
    /// reads white alone.</summary>
    internal static Vector2 ShapeTexCoord(int width, int height) =>
        new((width - WhiteSide * 0.5f) / width, (height - WhiteSide * 0.5f) / height);

    /// <summary>Shapes drawn from now on (until text or another texture) take their white from the atlas.</summary>
    public void UseForShapes()
    {
        Rlgl.SetTexture(_font.Texture.Id);
        var uv = ShapeTexCoord(_font.Texture.Width, _font.Texture.Height);
        Rlgl.TexCoord2f(uv.X, uv.Y);
    }

    private static bool IsTrueType(byte[] data) =>
        data.Length >= 12 && (data.AsSpan(0, 4).SequenceEqual(new byte[] { 0, 1, 0, 0 }) || data.AsSpan(0, 4).SequenceEqual("true"u8));

    /// <summary>Uploads a rasterised font as a mipmapped texture; on the window's thread, once the window is open.</summary>
    public static FontAtlas Load(Raster raster)
    {
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        Raylib.UnloadImage(raster.Atlas);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Rlgl.GetTextureIdDefault())
            throw new InvalidDataException($"The game's font could not be read: {raster.Path}");
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontAtlas(font);
    }

    /// <summary>Width of text[start..end) at <paramref name="size"/> pixels per line.</summary>
    public float Measure(string text, int start, int end, float size)
    {
        float scale = size / _size, w = 0f;
        for (int i = start; i < end; i++) w += _advance[Glyph(text, ref i)] * scale;
        return w;
    }

    /// <summary>Draws text[start..end) with its top-left at <paramref name="x"/>, <paramref name="y"/> (y down).</summary>
    public void Draw(string text, int start, int end, float x, float y, float size, Raylib_cs.Color tint)
    {
        float scale = size / _size;
        for (int i = start; i < end; i++)
        {
            int g = Glyph(text, ref i);
            int cp = char.IsSurrogate(text[i]) ? 0 : text[i];
            if (cp != ' ' && cp != 0xA0)
            {
                var src = _source[g];
                var dst = new Rectangle(x + _offset[g].X * scale, y + _offset[g].Y * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += _advance[g] * scale;
        }
    }

    private int Glyph(string text, ref int i)
    {
        int cp = text[i];
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            cp = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
        }
        return _index.TryGetValue(cp, out int g) ? g : _fallback;
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
