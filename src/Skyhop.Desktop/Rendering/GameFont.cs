using Raylib_cs;

namespace Skyhop.Desktop.Rendering;

/// <summary>The bundled font, with every letter the game shows (Romanian ones included).</summary>
internal static class GameFont
{
    public const string FileName = "Nunito_800ExtraBold.ttf";

    /// <summary>Pixel size the letters are rendered at; drawing scales from here.</summary>
    public const int BaseSize = 96;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "fonts", FileName);

    /// <summary>ASCII, Latin-1, the Romanian letters with comma and with cedilla, and a few marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x102, 0x103, 0x218, 0x219, 0x21A, 0x21B, 0x15E, 0x15F, 0x162, 0x163,
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    /// <summary>Room round each letter in the atlas, pixels, so smoothing never picks up a neighbour.</summary>
    private const int Padding = 4;

    /// <summary>Loads the font (the window must be open); null when the file is missing.</summary>
    public static Font? Load(string path) => Rasterize(path) is { } letters ? Upload(letters) : null;

    /// <summary>
    /// The letters drawn into one atlas picture: the slow half of loading, which needs no window, so it runs on
    /// a worker while the window opens. Null when the file is missing or unreadable.
    /// </summary>
    public static unsafe Letters? Rasterize(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] bytes = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        var letters = new Letters(glyphs, recs, codepoints.Length, WithMipmaps(atlas));
        LoadTrace.Mark("letters drawn");
        return letters;
    }

    /// <summary>
    /// The atlas with its smaller copies: made here, off the window's thread, where the graphics driver's own
    /// making of them held the first frame back by about a tenth of a second. Other formats are left to the driver.
    /// </summary>
    private static unsafe Image WithMipmaps(Image atlas)
    {
        int channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || atlas.Mipmaps != 1 || atlas.Width < 1 || atlas.Height < 1) return atlas;
        var first = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels);
        var chain = MipmapChain(first, atlas.Width, atlas.Height, channels, out int levels);
        // the window library frees the picture itself, so it lives in the library's memory
        byte* data = (byte*)Raylib.MemAlloc((uint)chain.Length);
        if (data == null) return atlas;
        chain.CopyTo(new Span<byte>(data, chain.Length));
        Raylib.UnloadImage(atlas);
        return new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
    }

    /// <summary>
    /// A picture followed by its smaller copies, each half the size of the one before (a side of one stays one)
    /// with every pixel the rounded mean of four, down to a single pixel: level after level, as the texture
    /// upload reads them.
    /// </summary>
    internal static byte[] MipmapChain(ReadOnlySpan<byte> picture, int width, int height, int channels, out int levels)
    {
        levels = 1;
        long total = (long)width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }
        var chain = new byte[total];
        picture.CopyTo(chain);
        int from = 0, into = picture.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int row0 = from + Math.Min(2 * y, h - 1) * w * channels;
                int row1 = from + Math.Min(2 * y + 1, h - 1) * w * channels;
                int at = into + y * nw * channels;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1) * channels, x1 = Math.Min(2 * x + 1, w - 1) * channels;
                    for (int c = 0; c < channels; c++)
                        chain[at + x * channels + c] = (byte)((chain[row0 + x0 + c] + chain[row0 + x1 + c] + chain[row1 + x0 + c] + chain[row1 + x1 + c] + 2) >> 2);
                }
            }
            from = into;
            into += nw * nh * channels;
            w = nw;
            h = nh;
        }
        return chain;
    }

    /// <summary>The atlas sent to the graphics card as the font's texture (the window must be open).</summary>
    public static unsafe Font? Upload(Letters letters)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = letters.Count,
            GlyphPadding = Padding,
            Glyphs = letters.Glyphs,
            Recs = letters.Recs,
            Texture = Raylib.LoadTextureFromImage(letters.Atlas),
        };
        Raylib.UnloadImage(letters.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The letters of the font and their atlas, before the atlas is a texture.</summary>
    internal sealed unsafe class Letters(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        public Image Atlas { get; } = atlas;
    }
}
