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
        return new Letters(glyphs, recs, codepoints.Length, atlas);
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
        Raylib.GenTextureMipmaps(ref font.Texture);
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
