using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Draws art once into a texture of its own, for pictures kept rather than drawn every frame. The texture
/// holds premultiplied colour (show it with <see cref="BlendMode.AlphaPremultiply"/>) and mipmaps, so a
/// trilinear one stays smooth however small the window shows it. One framebuffer serves every texture made; it needs no
/// depth. Use it outside any drawing: it switches the target.
/// </summary>
internal sealed class PictureTarget : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const int GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlWrapS = 0x2802, GlWrapT = 0x2803;
    private const int GlLinear = 0x2601, GlLinearMipNearest = 0x2701, GlRepeat = 0x2901, GlClampToEdge = 0x812F;

    private readonly RaylibPainter _painter;
    private uint _framebuffer;
    private Texture2D _texture;
    private Vector4? _cull;

    public PictureTarget(RaylibPainter painter) => _painter = painter;

    public RaylibPainter Painter => _painter;

    /// <summary>
    /// Starts a texture of this size; the painter then draws from box units through this placement (texture
    /// pixels, rows from the top, which the texture's v coordinate counts from the bottom).
    /// </summary>
    public unsafe void Begin(int width, int height, Vector2 translate, Vector2 scale)
    {
        if (_framebuffer == 0) _framebuffer = Rlgl.LoadFramebuffer();
        _texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(_framebuffer, _texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = _texture });
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // colour blended as on screen, coverage added up: the texture holds premultiplied colour
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _cull = _painter.Cull;
        _painter.Cull = new Vector4(0, 0, width, height);
        _painter.Begin(translate, scale);
    }

    /// <summary>Ends the texture begun and returns it, repeating across or clamped at its edges.</summary>
    /// <remarks>
    /// Pictures are drawn at twice the size they show at: one bilinear look-up in the mipmap of half the size
    /// gives each pixel the average of four samples, as the window's multisampling does, for a fraction of what
    /// trilinear filtering costs a software rasteriser.
    /// </remarks>
    /// <summary>Bytes a texture of this size takes with its mipmaps.</summary>
    public static long Bytes(int width, int height) => (long)width * height * 4 * 4 / 3;

    public Texture2D End(bool repeatX, bool repeatY)
    {
        _painter.End();
        _painter.Cull = _cull;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var texture = _texture;
        Raylib.GenTextureMipmaps(ref texture);
        Rlgl.TextureParameters(texture.Id, GlMinFilter, GlLinearMipNearest);
        Rlgl.TextureParameters(texture.Id, GlMagFilter, GlLinear);
        Rlgl.TextureParameters(texture.Id, GlWrapS, repeatX ? GlRepeat : GlClampToEdge);
        Rlgl.TextureParameters(texture.Id, GlWrapT, repeatY ? GlRepeat : GlClampToEdge);
        return texture;
    }

    public void Dispose()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }
}
