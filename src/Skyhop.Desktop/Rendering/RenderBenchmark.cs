using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// Measures drawing a level in a 1280×720 window against a bare Raylib loop that replays the very same
/// primitives (recorded from one of our frames) with no scene behind them.
/// </summary>
internal sealed class RenderBenchmark : IDisposable
{
    public const int WindowWidth = 1280, WindowHeight = 720;

    private readonly OffscreenRenderer _screen;
    private readonly List<Primitive> _recorded = [];

    public Engine Engine { get; }

    /// <param name="scene">build index drawn; -1 the art gallery; null the level that draws most, found by a census</param>
    public RenderBenchmark(int? scene, int warmFrames = 240)
    {
        Engine = GameHost.Create(new GameOptions { Logging = NullLoggerFactory.Instance, RandomSeed = 7 });
        _screen = new OffscreenRenderer(Engine, WindowWidth, WindowHeight, hidden: false, smooth: true);
        Raylib.SetTargetFPS(0);
        if (scene is null)
        {
            Census = LevelCensus.Take(CountPrimitives, Engine);
            scene = LevelCensus.BusiestByPrimitives(Census).Level;
        }
        Scene = scene.Value;
        // -1: the art gallery, every picture at once
        if (scene < 0) Engine.Scenes.LoadNow(new SceneEntry(-1, "Gallery", ArtGallery.Build));
        else Engine.Scenes.LoadNow(scene.Value);
        // past the get-ready wait, into play
        for (int i = 0; i < warmFrames; i++) Step();
        // what play shows once the ground's chunks are made
        _screen.Prepare(double.PositiveInfinity);
        _screen.Painter.Recording = _recorded;
        _screen.DrawToWindow();
        _screen.Painter.Recording = null;
        // counted as the recording counts, so the two figures compare
        var live = new List<Primitive>();
        _screen.Painter.Recording = live;
        DrawLive();
        _screen.Painter.Recording = null;
        LivePrimitives = live.Count;
    }

    public int RecordedPrimitives => _recorded.Count;

    /// <summary>Primitives of the same frame with the still ground drawn sprite by sprite.</summary>
    public int LivePrimitives { get; private set; }

    /// <summary>Build index drawn.</summary>
    public int Scene { get; }

    /// <summary>Every level counted, when the level drawn was chosen by the census.</summary>
    public List<LevelCount>? Census { get; }

    private int CountPrimitives(Engine engine)
    {
        _recorded.Clear();
        _screen.Prepare(double.PositiveInfinity);
        _screen.Painter.Recording = _recorded;
        _screen.DrawToWindow();
        _screen.Painter.Recording = null;
        int n = _recorded.Count;
        _recorded.Clear();
        return n;
    }

    /// <summary>One game frame, not drawn.</summary>
    public void Step() => Engine.Frame(GameTime.FixedStep);

    /// <summary>One frame of ours on screen.</summary>
    public void DrawOurs() => _screen.DrawToWindow();

    /// <summary>One frame of ours with nothing kept in textures: every sprite and picture drawn each frame.</summary>
    public void DrawLive()
    {
        _screen.Renderer.Chunked = false;
        _screen.DrawToWindow();
        _screen.Renderer.Chunked = true;
    }

    /// <summary>One frame of the bare loop: the recorded primitives, straight to Raylib.</summary>
    public void DrawBare()
    {
        var box = Letterbox.Fit(WindowWidth, WindowHeight);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode((int)box.OffsetX, (int)box.OffsetY, (int)(Canvas.ReferenceWidth * box.Scale), (int)(Canvas.ReferenceHeight * box.Scale));
        var font = _screen.Font ?? Raylib.GetFontDefault();
        // the kept textures' quads in runs under one blend mode, as ours draws them
        bool premultiplied = false;
        foreach (ref readonly var p in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_recorded))
        {
            if ((p.Kind == PrimitiveKind.Quad) != premultiplied)
            {
                premultiplied = !premultiplied;
                if (premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                else Raylib.EndBlendMode();
            }
            switch (p.Kind)
            {
                case PrimitiveKind.Rect: Raylib.DrawRectangleRec(p.Box, p.Color); break;
                case PrimitiveKind.Rounded: Raylib.DrawRectangleRounded(p.Box, p.Size, p.Segments, p.Color); break;
                case PrimitiveKind.Triangle: Raylib.DrawTriangle(p.A, p.B, p.C, p.Color); break;
                case PrimitiveKind.Line: Raylib.DrawLineEx(p.A, p.B, p.Size, p.Color); break;
                case PrimitiveKind.Text: Raylib.DrawTextEx(font, p.Label!, p.A, p.Size, p.Extra, p.Color); break;
                case PrimitiveKind.Quad: RaylibPainter.QuadPrim((uint)p.Segments, p.A, p.B, new Vector4(p.Box.X, p.Box.Y, p.Box.Width, p.Box.Height), p.Color); break;
            }
        }
        if (premultiplied) Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    public void Dispose() => _screen.Dispose();

    /// <summary>The `--bench-render` report: frame times and allocations of both loops, and start-up time.</summary>
    public static int Report(int? level, int frames, TextWriter output)
    {
        double[] ours, bare, live;
        long oursBytes, stepBytes;
        int primitives, livePrimitives, scene, chunks, pictures;
        (long Chunks, long Pictures) bytes;
        using (var bench = new RenderBenchmark(level))
        {
            if (bench.Census is { } census) LevelCensus.Print(census, output);
            scene = bench.Scene;
            primitives = bench.RecordedPrimitives;
            livePrimitives = bench.LivePrimitives;
            ours = new double[frames];
            bare = new double[frames];
            live = new double[frames];
            // the game moves on between our frames, as in play; its own cost is measured apart
            long stepStart = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) bench.Step();
            stepBytes = (GC.GetAllocatedBytesForCurrentThread() - stepStart) / 120;
            for (int i = 0; i < 60; i++) { bench.DrawOurs(); bench.DrawBare(); }
            long drawBytes = 0;
            for (int i = 0; i < frames; i++)
            {
                bench.Step();
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                bench.DrawOurs();
                ours[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                t0 = Stopwatch.GetTimestamp();
                bench.DrawBare();
                bare[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                t0 = Stopwatch.GetTimestamp();
                bench.DrawLive();
                live[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            oursBytes = drawBytes / frames;
            // after the frames drawn, once what the census left of the other levels is dropped
            chunks = bench._screen.Renderer.ChunkTextures;
            pictures = bench._screen.Renderer.KeptTextures;
            bytes = bench._screen.Renderer.TextureBytes;
        }
        var startup = StartupTimes(5);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"scene {scene}, {WindowWidth}x{WindowHeight}, {frames} frames, {primitives} primitives a frame"));
        output.WriteLine(string.Create(c, $"ours: median {Percentile(ours, 0.5):0.00} ms, p99 {Percentile(ours, 0.99):0.00} ms, {oursBytes} B allocated per drawn frame"));
        output.WriteLine(string.Create(c, $"bare: median {Percentile(bare, 0.5):0.00} ms, p99 {Percentile(bare, 0.99):0.00} ms"));
        output.WriteLine(string.Create(c, $"ratio of medians: {Percentile(ours, 0.5) / Percentile(bare, 0.5):0.00}, of p99: {Percentile(ours, 0.99) / Percentile(bare, 0.99):0.00}"));
        output.WriteLine(string.Create(c, $"without kept textures: median {Percentile(live, 0.5):0.00} ms, p99 {Percentile(live, 0.99):0.00} ms, {livePrimitives} primitives a frame"));
        output.WriteLine(string.Create(c, $"kept in textures: {chunks} chunks of the ground ({bytes.Chunks / 1048576.0:0.0} MB), {pictures} pictures ({bytes.Pictures / 1048576.0:0.0} MB)"));
        output.WriteLine(string.Create(c, $"game frame (not drawn): {stepBytes} B allocated per frame"));
        if (startup.Length > 0)
            output.WriteLine(string.Create(c, $"start to first drawn frame of the home scene: median {Percentile(startup, 0.5):0} ms over {startup.Length} starts ({string.Join(", ", startup.Select(s => s.ToString("0", c)))})"));
        return 0;
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    // fresh processes of the program, each drawing one frame of the home scene
    private static double[] StartupTimes(int runs)
    {
        var times = new List<double>();
        var dir = Directory.CreateTempSubdirectory("skyhop-start-").FullName;
        try
        {
            for (int i = 0; i < runs; i++)
            {
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                info.ArgumentList.Add(typeof(Program).Assembly.Location);
                info.ArgumentList.Add("--save-dir");
                info.ArgumentList.Add(dir);
                info.ArgumentList.Add("--frames");
                info.ArgumentList.Add("1");
                using var p = Process.Start(info)!;
                string text = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                const string Mark = "first frame shown ";
                int at = text.IndexOf(Mark, StringComparison.Ordinal);
                if (at < 0) continue;
                var rest = text.AsSpan(at + Mark.Length);
                int end = rest.IndexOf(' ');
                if (end > 0 && double.TryParse(rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) times.Add(ms);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return [.. times];
    }
}
