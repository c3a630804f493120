using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Draws art once into a texture of its own, for pictures kept rather than drawn every frame. The texture
/// holds premultiplied colour (show it with <see cref="BlendMode.AlphaPremultiply"/>) and mipmaps. Render
/// textures have no multisampling, so the art is drawn at twice the size asked and each texel kept is the
/// average of four: its edges come out as soft as the window's multisampled shapes, and a texture shown at
/// its own size needs one bilinear look-up a pixel. One framebuffer serves every texture made; it needs no
/// depth. Use it outside any drawing: it switches the target.
/// </summary>
internal sealed class PictureTarget : IDisposable
{
    /// <summary>Samples each way a texel is the average of.</summary>
    public const int Supersample = 2;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const int GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlWrapS = 0x2802, GlWrapT = 0x2803;
    private const int GlLinear = 0x2601, GlLinearMipNearest = 0x2701, GlRepeat = 0x2901, GlClampToEdge = 0x812F;

    private readonly RaylibPainter _painter;
    private uint _framebuffer;
    private Texture2D _large;
    private int _width, _height;
    private Vector4? _cull;

    public PictureTarget(RaylibPainter painter) => _painter = painter;

    public RaylibPainter Painter => _painter;

    /// <summary>The box of texels (min and max corners, rows from the top) the last texture's primitives fell in.</summary>
    public Vector4 Drawn { get; private set; }

    /// <summary>Bytes a texture of this size takes with its mipmaps.</summary>
    public static long Bytes(int width, int height) => (long)width * height * 4 * 4 / 3;

    /// <summary>
    /// Starts a texture of this size; the painter then draws from box units through this placement (texels,
    /// rows from the top, which the texture's v coordinate counts from the bottom).
    /// </summary>
    public void Begin(int width, int height, Vector2 translate, Vector2 scale)
    {
        _width = width;
        _height = height;
        _large = Attach(width * Supersample, height * Supersample);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // colour blended as on screen, coverage added up: the texture holds premultiplied colour
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _cull = _painter.Cull;
        _painter.Cull = new Vector4(0, 0, _large.Width, _large.Height);
        _painter.Drawn = RaylibPainter.Empty;
        _painter.Begin(translate * Supersample, scale * Supersample);
    }

    /// <summary>Ends the texture begun and returns it, repeating across or clamped at its edges.</summary>
    public Texture2D End(bool repeatX, bool repeatY)
    {
        _painter.End();
        _painter.Cull = _cull;
        Drawn = _painter.Drawn / Supersample;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // each texel the average of the four drawn for it: a bilinear look-up halfway between them, copied as it is
        Rlgl.TextureParameters(_large.Id, GlMinFilter, GlLinear);
        Rlgl.TextureParameters(_large.Id, GlMagFilter, GlLinear);
        var texture = Attach(_width, _height);
        Rlgl.DisableColorBlend();
        // the rows keep their order: the top row (y 0) reads the large texture's top (v 1)
        RaylibPainter.QuadPrim(_large.Id, new Vector2(0, _height), new Vector2(_width, 0), new Vector4(0, 0, 1, 1), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Rlgl.UnloadTexture(_large.Id);

        Raylib.GenTextureMipmaps(ref texture);
        Rlgl.TextureParameters(texture.Id, GlMinFilter, GlLinearMipNearest);
        Rlgl.TextureParameters(texture.Id, GlMagFilter, GlLinear);
        Rlgl.TextureParameters(texture.Id, GlWrapS, repeatX ? GlRepeat : GlClampToEdge);
        Rlgl.TextureParameters(texture.Id, GlWrapT, repeatY ? GlRepeat : GlClampToEdge);
        return texture;
    }

    // a new texture as the framebuffer's target, drawing begun
    private unsafe Texture2D Attach(int width, int height)
    {
        if (_framebuffer == 0) _framebuffer = Rlgl.LoadFramebuffer();
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(_framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = texture });
        return texture;
    }

    public void Dispose()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }
}
