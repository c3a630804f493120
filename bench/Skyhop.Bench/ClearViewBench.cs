using BenchmarkDotNet.Attributes;

namespace Skyhop.Bench;

/// <summary>
/// One played frame of the busiest level for the game's frame, with the display giving way to what is behind
/// it (<see cref="ClearView"/> at work) and with it switched off: the difference is what that costs a frame.
/// </summary>
[MemoryDiagnoser]
public class ClearViewBench
{
    private LevelPlay _play = null!;

    /// <summary>True: the pieces of the display fade over pickups, enemies and the finish. False: the component is off.</summary>
    [Params(true, false)]
    public bool GivesWay { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _play = new LevelPlay(Desktop.Rendering.LevelCensus.Busiest(Desktop.Rendering.LevelCensus.Take()).Level);
        _play.Engine.FindComponent<ClearView>()!.Enabled = GivesWay;
    }

    [Benchmark]
    public void Frame() => _play.Frame();
}
