using System.Numerics;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

/// <summary>
/// The ground drawn once into chunk textures must look as it does drawn sprite by sprite: the same frame both
/// ways differs by a hair, and no row or column (a seam between chunks) stands out.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StillChunkTests
{
    private const int W = (int)Canvas.ReferenceWidth, H = (int)Canvas.ReferenceHeight;

    private static readonly Rgba Ground = new(120, 80, 40), Mark = new(230, 30, 30), Cover = new(30, 60, 230);

    private sealed class Box(Rgba color) : IArt
    {
        public string Name => "box";
        public void Draw(IPainter p, in ArtFrame f) => p.Rect(-f.Width / 2, -f.Height / 2, f.Width, f.Height, color);
    }

    private static SpriteRenderer Sprite(Engine e, string name, Vector2 at, Vector2 size, Rgba color, bool still, int order = 0)
    {
        var r = e.CreateObject(name, new Vector3(at, 0)).AddComponent<SpriteRenderer>();
        r.Art = new Box(color);
        r.Size = size;
        r.Still = still;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>How many of the chunks in view are made when the frame is drawn.</summary>
    public enum Made { All, None, Some }

    // a chunk not made yet is drawn sprite by sprite within its square: made or not, and side by side, the
    // chunks look as one ground
    [Theory]
    [InlineData(Made.All)]
    [InlineData(Made.None)]
    [InlineData(Made.Some)]
    public void Chunks_meet_without_a_seam_and_keep_the_drawing_order(Made made)
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var game = new TestGame();
        var e = game.Engine;
        // off the grid of chunks by a fraction, so their edges fall between pixels
        var camera = e.CreateObject("Main Camera", new Vector3(3.37f, 1.61f, 0));
        camera.AddComponent<FollowCamera>().HalfHeight = 5;
        Sprite(e, "below", new Vector2(-2, 0), new Vector2(1, 1), Mark, still: false);
        Sprite(e, "ground", new Vector2(0, 0), new Vector2(60, 40), Ground, still: true);
        Sprite(e, "ground 2", new Vector2(8, -1), new Vector2(2, 2), Ground, still: true);
        Sprite(e, "over", new Vector2(6, 3), new Vector2(1, 1), Cover, still: false);
        Sprite(e, "higher", new Vector2(1, 3), new Vector2(1, 1), Cover, still: false, order: 1);

        using var screen = new OffscreenRenderer(e);
        Rgba[] px;
        if (made == Made.None) px = screen.Capture(makingMilliseconds: 0);
        else if (made == Made.All)
        {
            screen.Prepare(double.PositiveInfinity);
            px = screen.Capture();
            Assert.True(screen.Renderer.ChunkTextures > 1, "the view should span several chunks");
        }
        else
        {
            // the chunks of a view further left made, then the view back where the others are not
            camera.Transform.Position = new Vector3(-3.63f, 1.61f, 0);
            screen.Prepare(double.PositiveInfinity);
            int before = screen.Renderer.ChunkTextures;
            camera.Transform.Position = new Vector3(3.37f, 1.61f, 0);
            px = screen.Capture(makingMilliseconds: 0);
            Assert.Equal(before, screen.Renderer.ChunkTextures);
            screen.Prepare(double.PositiveInfinity);
            Assert.True(screen.Renderer.ChunkTextures > before, "the view should hold chunks not made yet");
        }

        // everything but the two covered boxes is the ground's one colour, across every chunk edge
        (int X, int Y) World(float x, float y) => ((int)(960 + (x - 3.37f) * 108), (int)(540 - (y - 1.61f) * 108));
        var (ox, oy) = World(6, 3);
        var (hx, hy) = World(1, 3);
        int off = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if ((Math.Abs(x - ox) < 60 && Math.Abs(y - oy) < 60) || (Math.Abs(x - hx) < 60 && Math.Abs(y - hy) < 60)) continue;
                var p = px[y * W + x];
                if (Math.Abs(p.R - Ground.R) > 2 || Math.Abs(p.G - Ground.G) > 2 || Math.Abs(p.B - Ground.B) > 2) off++;
            }
        Assert.Equal(0, off);
        Rgba At((int X, int Y) p) => px[p.Y * W + p.X];
        // made before the ground with its order: under it; made after, or higher: over it
        Assert.Equal(Ground, At(World(-2, 0)));
        Assert.Equal(Cover, At(World(6, 3)));
        Assert.Equal(Cover, At(World(1, 3)));
    }

    /// <summary>A kept picture drawing past its box, with a part that moves with time.</summary>
    private sealed class Flag : IKeptArt
    {
        public string Name => "flag";
        public bool HasLive => true;

        public void Draw(IPainter p, in ArtFrame f)
        {
            if (f.Part != ArtPart.Live)
            {
                p.Rect(-f.Width / 2, -f.Height / 2, f.Width, f.Height, Ground);
                p.Triangle(new Vector2(-f.Width / 2, f.Height / 2), new Vector2(0, f.Height), new Vector2(f.Width / 4, f.Height / 2), Mark);
                // as big whatever the box: a box half the size scaled up twice is another picture
                p.Circle(0, 0, 0.25f, Mark);
            }
            if (f.Part != ArtPart.Kept) p.Circle(-f.Width / 2 + f.Width * (f.Time % 1f), 0, 0.3f, Cover);
        }
    }

    [Fact]
    public void Kept_pictures_show_where_their_sprites_are_with_what_moves_drawn_live()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var game = new TestGame();
        var e = game.Engine;
        e.CreateObject("Main Camera", new Vector3(0.37f, 0.21f, 0)).AddComponent<FollowCamera>().HalfHeight = 5;
        // two copies meeting edge to edge, one mirrored; one turned
        var a = Sprite(e, "left", new Vector2(-2, 0), new Vector2(4, 2), Ground, still: false);
        var b = Sprite(e, "right", new Vector2(2, 0), new Vector2(4, 2), Ground, still: false);
        a.Art = b.Art = new Flag();
        b.FlipX = true;
        var turned = Sprite(e, "turned", new Vector2(0, -3.5f), new Vector2(3, 1), Ground, still: false);
        turned.Art = a.Art;
        turned.Transform.Rotation = 30f;
        // on screen as big as the two above, from a box half their size
        var scaled = Sprite(e, "scaled", new Vector2(4, 3.5f), new Vector2(2, 1), Ground, still: false);
        scaled.Art = a.Art;
        scaled.Transform.LocalScale = new Vector3(2, 2, 1);

        using var screen = new OffscreenRenderer(e);
        foreach (double wait in (double[])[0.2, 0.45])
        {
            game.Seconds(wait);
            screen.Renderer.Chunked = false;
            var live = screen.Capture();
            screen.Renderer.Chunked = true;
            screen.Prepare(double.PositiveInfinity);
            var kept = screen.Capture();
            Assert.True(screen.Renderer.KeptTextures > 0, "the flag should be kept");
            var d = Compare(live, kept);
            // edges come out softer from the texture (a row along one differs by up to about 20); the moving ball
            // left behind or a picture not mirrored would be thousands of pixels far off
            Assert.True(d.Mean < 0.3 && d.FarOff < 0.002 && d.Column < 24 && d.Row < 24,
                $"after {wait} s: differs by {d.Mean:0.00} on average, {d.FarOff:P2} far off, worst column {d.Column:0.00}, worst row {d.Row:0.00}");
        }
    }

    // one level of each theme and the busiest ones
    [Fact]
    public void Chunked_ground_looks_as_drawn_live_with_no_seam()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var game = new TestGame();
        using var screen = new OffscreenRenderer(game.Engine);
        var faults = new List<string>();
        foreach (int level in (int[])[1, 4, 12, 25, 30, 38, 46])
        {
            game.Boot(level);
            game.Seconds(1.8);
            screen.Renderer.Chunked = false;
            var live = screen.Capture();
            screen.Renderer.Chunked = true;
            screen.Prepare(double.PositiveInfinity);
            var chunked = screen.Capture();
            if (screen.Renderer.ChunkTextures == 0) faults.Add($"level {level}: no chunk made");
            if (screen.Renderer.KeptTextures == 0) faults.Add($"level {level}: no picture kept");
            var d = Compare(live, chunked);
            // the long edges of the ground come out a little softer from the chunks' supersampling: a row
            // along one differs by up to about 16; a seam would stand out down a whole column or along a row
            if (d.Mean > 0.5 || d.FarOff > 0.001 || d.Column > 6 || d.Row > 24)
                faults.Add($"level {level}: differs by {d.Mean:0.00} on average, {d.FarOff:P2} of pixels far off, worst column {d.Column:0.00}, worst row {d.Row:0.00}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Mean difference per channel over the picture, over its worst column and row, and the share of pixels far off.</summary>
    private static (double Mean, double Column, double Row, double FarOff) Compare(Rgba[] a, Rgba[] b)
    {
        var cols = new double[W];
        var rows = new double[H];
        double all = 0;
        int far = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = a[y * W + x];
                var q = b[y * W + x];
                int dr = Math.Abs(p.R - q.R), dg = Math.Abs(p.G - q.G), db = Math.Abs(p.B - q.B);
                double d = (dr + dg + db) / 3.0;
                cols[x] += d / H;
                rows[y] += d / W;
                all += d;
                if (Math.Max(dr, Math.Max(dg, db)) > 64) far++;
            }
        return (all / (W * H), cols.Max(), rows.Max(), (double)far / (W * H));
    }
}
