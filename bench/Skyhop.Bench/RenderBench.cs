using BenchmarkDotNet.Attributes;
using Skyhop.Desktop.Rendering;

namespace Skyhop.Bench;

/// <summary>
/// Drawing a frame of level 3 in a 1280×720 window (run under a display: `xvfb-run -a`), beside a bare
/// Raylib loop that replays the same primitives. The scene stands still while measured. Median and p99 with start-up come from `Skyhop.Desktop --bench-render`.
/// </summary>
[MemoryDiagnoser]
public class RenderBench : IDisposable
{
    private RenderBenchmark _bench = null!;

    /// <summary>Build index drawn; -1 is the art gallery (every picture at once), 0 the level that draws most.</summary>
    [Params(0, 3, -1)]
    public int Scene { get; set; }

    [GlobalSetup]
    public void Setup() => _bench = new RenderBenchmark(Scene == 0 ? null : Scene);

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    public void Dispose()
    {
        _bench?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public void BareLoop() => _bench.DrawBare();

    [Benchmark]
    public void OurRenderer() => _bench.DrawOurs();
}
