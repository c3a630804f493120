using System.Numerics;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

/// <summary>
/// Every level's start, drawn by the real renderer and looked at as a player would: a picture that is blank,
/// all one colour, or cut off at an edge, and a widget that hangs off the screen or whose text is squeezed to
/// fit, are faults.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelScreenshotTests
{
    private const int W = (int)Canvas.ReferenceWidth, H = (int)Canvas.ReferenceHeight;

    [Fact]
    public void Every_levels_start_is_a_whole_picture_with_its_widgets_on_screen()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var game = new TestGame();
        using var screen = new OffscreenRenderer(game.Engine);
        var faults = new List<string>();
        for (int n = 1; n <= SkyhopGame.LevelCount; n++)
        {
            game.Boot(n);
            game.Seconds(1.8);
            var picture = screen.Capture();
            foreach (var p in FrameCheck.Picture(picture, W, H)) faults.Add($"level {n}: {p}");
            foreach (var p in FrameCheck.Widgets(game.Engine, screen.Painter.Measure)) faults.Add($"level {n}: {p}");
            // at the start the way to the finish is an empty bar: it must show against the level's sky
            var bar = game.Find("levelProgressSlider").GetComponent<UiRect>()!.CanvasRect;
            var sky = bar with { Y = bar.Y - 2 * bar.W };
            float apart = FrameCheck.Distance(FrameCheck.Mean(picture, W, H, bar), FrameCheck.Mean(picture, W, H, sky));
            if (apart < FrameCheck.LeastContrast) faults.Add($"level {n}: the empty progress bar is hard to tell from the sky ({apart:0} apart)");
            // the white numbers of the display read on every sky, pale desert and snow ones too
            foreach (var name in (string[])["coolDownText", "allCoinsText", "allDiamondsText"])
            {
                var label = game.Find(name).GetComponent<Label>()!;
                // a counter faded on purpose, while a coin or a hazard is behind it, is left to the fade's own tests
                if (label.GameObject.Parent!.GetComponent<UiRect>()!.Alpha < 1f) continue;
                var box = label.GetComponent<UiRect>()!.CanvasRect;
                float width = MathF.Min(box.Z, screen.Painter.Measure(label.Text, label.FontSize));
                var letters = new Vector4(box.X, box.Y + box.W / 2f - label.FontSize * 0.4f, width, label.FontSize * 0.8f);
                float ratio = FrameCheck.LetterContrast(picture, W, H, letters);
                if (ratio < FrameCheck.LeastLetterContrast) faults.Add($"level {n}: {name} \"{label.Text}\" is faint on the sky ({ratio:0.0}:1)");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_levels_replay_ends_on_a_whole_picture_with_its_widgets_on_screen()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        var faults = new List<string>();
        int played = 0;
        OffscreenRenderer? screen = null;
        try
        {
            for (int n = 1; n <= SkyhopGame.LevelCount; n++)
            {
                string file = Skyhop.Tests.Level.ReplayFiles.PathOf(n);
                if (!File.Exists(file)) continue;
                played++;
                var replay = Skyhop.Replays.Replay.Parse(File.ReadAllText(file));
                Skyhop.Replays.ReplayRun.Play(replay, Skyhop.Tests.Level.ReplayFiles.Create, out var engine);
                if (screen is null) screen = new OffscreenRenderer(engine);
                else screen.Use(engine);
                foreach (var p in FrameCheck.Picture(screen.Capture(), W, H)) faults.Add($"level {n}'s replay: {p}");
                foreach (var p in FrameCheck.Widgets(engine, screen.Painter.Measure)) faults.Add($"level {n}'s replay: {p}");
            }
        }
        finally
        {
            screen?.Dispose();
        }
        Assert.SkipWhen(played == 0, "no level has a replay yet");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Falling_snow_lies_under_every_panel_so_their_dimming_covers_it()
    {
        using var game = new TestGame();
        game.Boot(21);
        game.Seconds(1.8);
        var snow = new List<Snow>();
        game.Engine.FindComponents(snow);
        Assert.NotEmpty(snow);
        var panels = new List<ModalPanel>();
        game.Engine.FindComponents(panels);
        Assert.NotEmpty(panels);
        foreach (var s in snow)
            foreach (var p in panels)
                Assert.True(CanvasOf(s.GameObject).SortOrder < CanvasOf(p.GameObject).SortOrder, $"{s.GameObject.Path} is drawn over {p.GameObject.Path}");

        static Canvas CanvasOf(GameObject o)
        {
            for (var c = o; c is not null; c = c.Parent)
                if (c.GetComponent<Canvas>() is { } canvas) return canvas;
            throw new InvalidOperationException($"{o.Path} is on no canvas");
        }
    }

    [Fact]
    public void The_check_finds_a_blank_frame_one_colour_and_a_cut_off_edge()
    {
        var sky = Enumerable.Repeat(new Rgba(142, 214, 255), W * H).ToArray();
        Assert.Contains(FrameCheck.Picture(sky, W, H), p => p.Contains("one colour", StringComparison.Ordinal));

        // a busy picture whose right tenth is left black: the world stops short of the edge
        var cut = new Rgba[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                cut[y * W + x] = x > W * 0.9 ? new Rgba(0, 0, 0) : new Rgba((byte)(40 + x / 200 * 20), (byte)(40 + y / 200 * 30), 128);
        var problems = FrameCheck.Picture(cut, W, H).ToList();
        Assert.Single(problems);
        Assert.Contains("right edge", problems[0]);
    }
}

/// <summary>What makes a frame look broken to a player.</summary>
internal static class FrameCheck
{
    /// <summary>The most of the picture one colour may cover.</summary>
    private const float MostOfOneColour = 0.6f;

    /// <summary>Colours (4 bits a channel) that must each cover at least 0.2 % of a real scene.</summary>
    private const int FewestColours = 6;

    /// <summary>Width of the strip along each edge that must not be bare black, pixels.</summary>
    private const int EdgeStrip = 6;

    /// <summary>A label's text may be drawn this much smaller to fit its box, and no smaller.</summary>
    private const float LeastTextScale = 0.7f;

    public static IEnumerable<string> Picture(Rgba[] px, int w, int h)
    {
        var counts = new Dictionary<int, int>();
        foreach (var p in px)
        {
            int key = (p.R >> 4) << 8 | (p.G >> 4) << 4 | (p.B >> 4);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int most = counts.Values.Max();
        if (most > px.Length * MostOfOneColour) yield return $"one colour covers {100 * most / px.Length} % of the picture";
        int real = counts.Values.Count(c => c >= px.Length * 0.002);
        if (real < FewestColours) yield return $"only {real} colours show";

        // the renderer clears to black outside what it draws: black along an edge is a cut-off picture
        foreach (var (edge, x0, y0, x1, y1) in new[]
        {
            ("top edge", 0, 0, w, EdgeStrip), ("bottom edge", 0, h - EdgeStrip, w, h),
            ("left edge", 0, 0, EdgeStrip, h), ("right edge", w - EdgeStrip, 0, w, h),
        })
        {
            int black = 0, all = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++, all++)
                    if (px[y * w + x] is { R: < 8, G: < 8, B: < 8 }) black++;
            if (black > all / 4) yield return $"the {edge} is bare black over {100 * black / all} %";
        }
    }

    /// <summary>How far apart two colours must be, in RGB steps, for a bar to read against what lies behind it.</summary>
    public const float LeastContrast = 40f;

    /// <summary>The mean colour over a canvas rectangle (x, y up, width, height) of a picture whose rows run from the top.</summary>
    public static Vector3 Mean(Rgba[] px, int w, int h, Vector4 canvasRect)
    {
        var (x0, y0, x1, y1) = Pixels(w, h, canvasRect);
        var sum = Vector3.Zero;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) sum += new Vector3(px[y * w + x].R, px[y * w + x].G, px[y * w + x].B);
        return sum / ((x1 - x0) * (y1 - y0));
    }

    // the pixels a canvas rectangle (y up) covers in a picture whose rows run from the top, at least one
    private static (int X0, int Y0, int X1, int Y1) Pixels(int w, int h, Vector4 canvasRect)
    {
        int x0 = Math.Clamp((int)canvasRect.X, 0, w - 1), x1 = Math.Clamp((int)(canvasRect.X + canvasRect.Z), x0 + 1, w);
        int y0 = Math.Clamp(h - (int)(canvasRect.Y + canvasRect.W), 0, h - 1), y1 = Math.Clamp(h - (int)canvasRect.Y, y0 + 1, h);
        return (x0, y0, x1, y1);
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The contrast a text needs against what lies round its letters to read at a glance.</summary>
    public const float LeastLetterContrast = 4.5f;

    /// <summary>
    /// The contrast ratio, by relative luminance, of the brightest tenth of a text's box (its letters) to the
    /// darkest tenth (their edge, or the sky where there is none).
    /// </summary>
    public static float LetterContrast(Rgba[] px, int w, int h, Vector4 canvasRect)
    {
        var (x0, y0, x1, y1) = Pixels(w, h, canvasRect);
        var lum = new List<float>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) lum.Add(Luminance(px[y * w + x]));
        lum.Sort();
        int tenth = Math.Max(1, lum.Count / 10);
        float dark = lum.Take(tenth).Average(), light = lum.TakeLast(tenth).Average();
        return (light + 0.05f) / (dark + 0.05f);

        static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
        static float Linear(byte v) => v / 255f is var s && s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    public static IEnumerable<string> Widgets(Engine engine, Func<string, float, float> measure, float leastTextScale = LeastTextScale)
    {
        var rects = new List<UiRect>();
        engine.FindComponents(rects);
        foreach (var r in rects)
        {
            if (!r.GameObject.ActiveInHierarchy) continue;
            var c = r.CanvasRect;
            if (c.X < -2 || c.Y < -2 || c.X + c.Z > Canvas.ReferenceWidth + 2 || c.Y + c.W > Canvas.ReferenceHeight + 2)
                yield return $"{r.GameObject.Path} reaches off the screen ({c})";
            if (r.GameObject.GetComponent<Label>() is { Text.Length: > 0 } label)
            {
                float width = measure(label.Text, label.FontSize);
                if (width * leastTextScale > c.Z) yield return $"{r.GameObject.Path}: \"{label.Text}\" is squeezed to {100 * c.Z / width:0} % to fit its box";
            }
        }
    }
}
