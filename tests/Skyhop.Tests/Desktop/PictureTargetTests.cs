using System.Numerics;
using Raylib_cs;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

/// <summary>
/// A kept picture is made a band of rows at a time, over as many frames as it takes: the bands must add up to
/// the picture made at once, with no seam where two meet.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PictureTargetTests
{
    private const int W = 300, H = 200;

    // slants, curves and see-through colour across many bands
    private static void Shapes(RaylibPainter p)
    {
        p.Circle(0, 0, 70, new Rgba(200, 40, 40));
        p.Push(new Vector2(20, -10), 33f, Vector2.One);
        p.Rect(-100, -6, 200, 12, new Rgba(30, 90, 200, 140));
        p.Pop();
        p.RoundedRect(-130, 40, 90, 45, 12, new Rgba(40, 160, 60, 200));
    }

    [Fact]
    public void A_picture_made_band_by_band_is_the_picture_made_at_once()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var game = new TestGame();
        using var screen = new OffscreenRenderer(game.Engine);
        using var target = new PictureTarget(screen.Painter);
        // box units from the texture's centre, y up
        var at = new Vector2(W / 2f, H / 2f);
        var flip = new Vector2(1, -1);

        target.Start(W, H, at, flip);
        Assert.True(target.Continue(MakingTime.For(double.PositiveInfinity), Shapes));
        var whole = Pixels(target.Finish(repeatX: false, repeatY: false));
        var wholeDrawn = target.Drawn;
        // no time to speak of each frame: one band of a few rows a frame
        target.Start(W, H, at, flip);
        int frames = 1;
        while (!target.Continue(MakingTime.For(1e-6), Shapes)) frames++;
        var banded = Pixels(target.Finish(repeatX: false, repeatY: false));

        Assert.True(frames >= 20, $"made in {frames} frames");
        Assert.Equal(wholeDrawn, target.Drawn);
        int off = 0;
        for (int i = 0; i < whole.Length; i++)
        {
            var (a, b) = (whole[i], banded[i]);
            if (Math.Abs(a.R - b.R) > 1 || Math.Abs(a.G - b.G) > 1 || Math.Abs(a.B - b.B) > 1 || Math.Abs(a.A - b.A) > 1) off++;
        }
        Assert.Equal(0, off);
        Assert.Contains(whole, p => p.A == 0);
        Assert.Contains(whole, p => p.A == 255);
    }

    private static Rgba[] Pixels(Texture2D texture)
    {
        var pixels = OffscreenRenderer.Pixels(texture);
        Rlgl.UnloadTexture(texture.Id);
        return pixels;
    }
}
