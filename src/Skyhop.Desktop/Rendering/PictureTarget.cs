using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Skyhop.Desktop.Rendering;

/// <summary>How long this frame may go on making textures: a moment on the stopwatch.</summary>
internal readonly struct MakingTime
{
    private readonly long _until;

    private MakingTime(long until) => _until = until;

    /// <summary>From now on, this many milliseconds (0: none at all; infinity: everything, however long).</summary>
    public static MakingTime For(double milliseconds) =>
        new(milliseconds <= 0 ? long.MinValue
            : double.IsPositiveInfinity(milliseconds) || milliseconds >= int.MaxValue ? long.MaxValue
            : Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000.0));

    /// <summary>Whether there is time for another piece of work.</summary>
    public bool Left => _until == long.MaxValue || (_until != long.MinValue && Stopwatch.GetTimestamp() < _until);

    /// <summary>Whether any time at all was given.</summary>
    public bool Any => _until != long.MinValue;

    /// <summary>Milliseconds left (infinity when there is no end).</summary>
    public double Milliseconds =>
        _until == long.MaxValue ? double.PositiveInfinity
        : _until == long.MinValue ? 0
        : Math.Max(0, (_until - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency);
}

/// <summary>
/// Draws art once into a texture of its own, for pictures kept rather than drawn every frame. The texture
/// holds premultiplied colour (show it with <see cref="BlendMode.AlphaPremultiply"/>). Render textures have no
/// multisampling, so the art is drawn at twice the size asked and each texel kept is the average of four: its
/// edges come out as soft as the window's multisampled shapes, and the texture, shown at its own size, needs one
/// bilinear look-up a pixel (so it needs no smaller copies). A texture is made a band of rows at a time, as
/// many bands a frame as the frame's making time allows, so a picture as big as the screen never holds a frame
/// up; each band draws the whole art into a scratch texture the band's size (twice over), placed so that only
/// the band's rows fall in it, so the bands add up to the picture drawn at once. One framebuffer serves every
/// texture made; it needs no depth. Use it outside any drawing: it switches the target.
/// </summary>
internal sealed class PictureTarget : IDisposable
{
    /// <summary>Samples each way a texel is the average of.</summary>
    public const int Supersample = 2;

    // texels of the finished texture a band holds at most: a millisecond or two of the software rasteriser's
    // time; fewer when the time left is shorter, by what the bands so far cost
    private const int BandTexels = 96 * 1024;
    private const int FewestBandRows = 8;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const int GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlWrapS = 0x2802, GlWrapT = 0x2803;
    private const int GlLinear = 0x2601, GlRepeat = 0x2901, GlClampToEdge = 0x812F;

    private readonly RaylibPainter _painter;
    private uint _framebuffer;
    // the band drawn twice the size, kept from texture to texture (made again only when too small)
    private Texture2D _scratch;
    private Texture2D _small;
    private int _width, _height, _row, _bandRows;
    private Vector2 _translate, _scale;
    private Vector4 _drawn;
    // what a texel of a band has cost lately, milliseconds
    private double _texelMs = 1e-5;

    public PictureTarget(RaylibPainter painter) => _painter = painter;

    public RaylibPainter Painter => _painter;

    /// <summary>A texture is begun and not yet finished.</summary>
    public bool Busy { get; private set; }

    /// <summary>The box of texels (min and max corners, rows from the top) the texture's primitives fell in.</summary>
    public Vector4 Drawn => _drawn / Supersample;

    /// <summary>Bytes a texture of this size takes.</summary>
    public static long Bytes(int width, int height) => (long)width * height * 4;

    /// <summary>
    /// Begins a texture of this size (dropping one begun and not finished); the art is then drawn from box units
    /// through this placement (texels, rows from the top, which the texture's v coordinate counts from the bottom).
    /// </summary>
    public void Start(int width, int height, Vector2 translate, Vector2 scale)
    {
        Abandon();
        _width = width;
        _height = height;
        _translate = translate;
        _scale = scale;
        _row = 0;
        _bandRows = Math.Min(height, Math.Max(FewestBandRows, BandTexels / width));
        _drawn = RaylibPainter.Empty;
        int sw = width * Supersample, sh = _bandRows * Supersample;
        if (_scratch.Width < sw || _scratch.Height < sh)
        {
            if (_scratch.Id != 0) Rlgl.UnloadTexture(_scratch.Id);
            _scratch = NewTexture(Math.Max(sw, _scratch.Width), Math.Max(sh, _scratch.Height));
            // set once, never while a band's drawing is under way: the driver would wait for that drawing to end
            Rlgl.TextureParameters(_scratch.Id, GlMinFilter, GlLinear);
            Rlgl.TextureParameters(_scratch.Id, GlMagFilter, GlLinear);
        }
        _small = NewTexture(width, height);
        Busy = true;
    }

    /// <summary>
    /// Draws bands of the texture begun while <paramref name="time"/> is left (one at least, of a few rows, when
    /// any time was given, so a texture always gets on), each with <paramref name="draw"/> drawing the whole art;
    /// true once every row is drawn and the texture can be finished.
    /// </summary>
    public bool Continue(MakingTime time, Action<RaylibPainter> draw)
    {
        for (bool first = time.Any; Busy && _row < _height && (first || time.Left); first = false)
        {
            int fits = (int)Math.Min(_bandRows, time.Milliseconds / (_texelMs * _width));
            long start = Stopwatch.GetTimestamp();
            int rows = Band(draw, Math.Max(FewestBandRows, fits));
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _texelMs = 0.75 * _texelMs + 0.25 * ms / ((double)rows * _width);
        }
        return Busy && _row >= _height;
    }

    /// <summary>The texture whose every band is drawn, repeating across or clamped at its edges.</summary>
    public Texture2D Finish(bool repeatX, bool repeatY)
    {
        var texture = _small;
        _small = default;
        Busy = false;
        Rlgl.TextureParameters(texture.Id, GlMinFilter, GlLinear);
        Rlgl.TextureParameters(texture.Id, GlMagFilter, GlLinear);
        Rlgl.TextureParameters(texture.Id, GlWrapS, repeatX ? GlRepeat : GlClampToEdge);
        Rlgl.TextureParameters(texture.Id, GlWrapT, repeatY ? GlRepeat : GlClampToEdge);
        return texture;
    }

    /// <summary>Drops the texture begun, if any.</summary>
    public void Abandon()
    {
        if (!Busy) return;
        Rlgl.UnloadTexture(_small.Id);
        _small = default;
        Busy = false;
    }

    // the next rows: the art drawn at twice the size into the scratch texture, placed so the band's rows fill
    // it, then each texel of the band the average of the four drawn for it
    private int Band(Action<RaylibPainter> draw, int most)
    {
        int rows = Math.Min(_height - _row, Math.Min(most, _bandRows));
        int r0 = _row, r1 = _row + rows;
        int bw = _width * Supersample, bh = rows * Supersample;

        // the band's part of the scratch: its lower left corner, where the framebuffer's rows begin
        Bind(_scratch, bw, bh);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // colour blended as on screen, coverage added up: the texture holds premultiplied colour
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var cull = _painter.Cull;
        var drawn = _painter.Drawn;
        float shift = r0 * Supersample;
        _painter.Cull = new Vector4(0, 0, bw, bh);
        // the picture's box of what is drawn counts from its own top, not the band's
        _painter.Drawn = Shifted(_drawn, -shift);
        _painter.Begin(_translate * Supersample - new Vector2(0, shift), _scale * Supersample);
        draw(_painter);
        _painter.End();
        _drawn = Shifted(_painter.Drawn, shift);
        _painter.Cull = cull;
        _painter.Drawn = drawn;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // a bilinear look-up halfway between the four, copied as it is; the band's top row (y 0) is the
        // scratch's row bh - 1 from its bottom
        Bind(_small, _width, _height);
        Rlgl.DisableColorBlend();
        var uv = new Vector4(0, 0, (float)bw / _scratch.Width, (float)bh / _scratch.Height);
        RaylibPainter.QuadPrim(_scratch.Id, new Vector2(0, r1), new Vector2(_width, r0), uv, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        _row = r1;
        return rows;
    }

    private static Vector4 Shifted(Vector4 box, float dy) =>
        box.X > box.Z ? box : new Vector4(box.X, box.Y + dy, box.Z, box.W + dy);

    private static unsafe Texture2D NewTexture(int width, int height) => new()
    {
        Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    // the texture as the framebuffer's target, drawing begun over its lower left w × h texels
    private void Bind(Texture2D texture, int w, int h)
    {
        if (_framebuffer == 0) _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = texture with { Width = w, Height = h } });
    }

    public void Dispose()
    {
        Abandon();
        if (_scratch.Id != 0) Rlgl.UnloadTexture(_scratch.Id);
        _scratch = default;
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }
}
