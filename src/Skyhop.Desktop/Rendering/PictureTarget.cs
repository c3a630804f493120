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

    /// <summary>Ends the texture begun and returns it, filtered and wrapped as asked.</summary>
    public Texture2D End(TextureWrap wrap, TextureFilter filter)
    {
        _painter.End();
        _painter.Cull = _cull;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var texture = _texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    public void Dispose()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }
}
