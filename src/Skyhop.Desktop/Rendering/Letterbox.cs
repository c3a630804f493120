using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Where the 1920×1080 canvas sits in a window of another size: scaled to fit whole, centred, with bars on
/// the sides that do not fit. Window pixels have y down; canvas pixels have y up.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    /// <summary>
    /// The smallest window, in pixels: the canvas shown at a third of its size, where the smallest letters of
    /// the menus are still about 11 pixels tall (at a quarter they blur into specks).
    /// </summary>
    public const int SmallestWindowWidth = 640, SmallestWindowHeight = 360;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float s = MathF.Min(w / Canvas.ReferenceWidth, h / Canvas.ReferenceHeight);
        return new Letterbox(s, (w - Canvas.ReferenceWidth * s) / 2f, (h - Canvas.ReferenceHeight * s) / 2f, w, h);
    }

    /// <summary>The window pixels the canvas covers, whole pixels as a scissor takes them (y down).</summary>
    public (int X, int Y, int Width, int Height) Pixels =>
        ((int)MathF.Round(OffsetX), (int)MathF.Round(OffsetY), (int)MathF.Round(Canvas.ReferenceWidth * Scale), (int)MathF.Round(Canvas.ReferenceHeight * Scale));

    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Canvas.ReferenceHeight - (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (Canvas.ReferenceHeight - canvas.Y) * Scale);

    /// <summary>True when a window point falls on the canvas rather than on a bar.</summary>
    public bool OnCanvas(Vector2 window)
    {
        var c = ToCanvas(window);
        return c.X >= 0 && c.X <= Canvas.ReferenceWidth && c.Y >= 0 && c.Y <= Canvas.ReferenceHeight;
    }
}
