using Raylib_cs;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Draws an engine's scene into a canvas-sized texture in a hidden window and reads the pixels back, for
/// tests and benchmarks that need a real renderer without the window loop. One at a time per process.
/// </summary>
internal sealed class OffscreenRenderer : IDisposable
{
    private readonly RenderTexture2D _target;
    private readonly Font? _font;

    public OffscreenRenderer(Engine engine, int width = (int)Canvas.ReferenceWidth, int height = (int)Canvas.ReferenceHeight, bool hidden = true, bool smooth = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags((hidden ? ConfigFlags.HiddenWindow : 0) | (smooth ? ConfigFlags.Msaa4xHint : 0));
        Window.NoWindowException.OpenWindow(width, height, "Skyhop");
        Rlgl.DisableBackfaceCulling();
        Width = width;
        Height = height;
        _target = Raylib.LoadRenderTexture(width, height);
        Painter = new RaylibPainter();
        _font = GameFont.Load(GameFont.DefaultPath);
        if (_font is { } f) Painter.SetFont(f);
        Renderer = new SceneRenderer(engine, Painter);
    }

    public int Width { get; }
    public int Height { get; }
    public RaylibPainter Painter { get; }
    public SceneRenderer Renderer { get; private set; }

    /// <summary>Draws another engine's scene from now on, in the same window (a window per engine is slow to open and close).</summary>
    public void Use(Engine engine) => Renderer = new SceneRenderer(engine, Painter);
    public Font? Font => _font;

    /// <summary>Readies the next frame, making textures for up to this many milliseconds (all of them with infinity).</summary>
    public void Prepare(double makingMilliseconds = SceneRenderer.MakingMilliseconds) => Renderer.Prepare(Width, Height, makingMilliseconds);

    /// <summary>Draws the scene as it is now into the texture, making textures for up to this many milliseconds first.</summary>
    public void Draw(double makingMilliseconds = SceneRenderer.MakingMilliseconds)
    {
        Prepare(makingMilliseconds);
        Raylib.BeginTextureMode(_target);
        Renderer.Draw(Width, Height);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws straight into the (hidden) window, as the game loop does.</summary>
    public void DrawToWindow()
    {
        Prepare();
        Raylib.BeginDrawing();
        Renderer.Draw(Width, Height);
        Raylib.EndDrawing();
    }

    /// <summary>Draws and returns the pixels, rows from the top.</summary>
    public Rgba[] Capture(double makingMilliseconds = SceneRenderer.MakingMilliseconds)
    {
        Draw(makingMilliseconds);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var pixels = Colors(image);
        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>A texture's texels, rows as they are stored (from v = 0).</summary>
    public static Rgba[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        var pixels = Colors(image);
        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>Reads a PNG into pixels, rows from the top (needs no window).</summary>
    public static (Rgba[] Pixels, int Width, int Height) ReadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidOperationException($"could not read {path}");
        var pixels = Colors(image);
        int w = image.Width, h = image.Height;
        Raylib.UnloadImage(image);
        return (pixels, w, h);
    }

    private static unsafe Rgba[] Colors(Raylib_cs.Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Rgba[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Rgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
        Raylib.UnloadImageColors(colors);
        return pixels;
    }

    public void Dispose()
    {
        if (_font is { } f) Raylib.UnloadFont(f);
        Renderer.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
