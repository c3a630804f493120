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

    /// <summary>Loads the font (the window must be open); null when the file is missing.</summary>
    public static Font? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return null;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
