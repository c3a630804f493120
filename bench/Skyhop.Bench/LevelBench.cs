using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;
using Skyhop.Scenes;

namespace Skyhop.Bench;

/// <summary>
/// Level 3 and the busiest level (the most enemies and hazards, found by a census of all fifty at run time) from their map
/// files: reading the file alone, loading it into a scene (the old scene torn down, map read and checked,
/// ground merged, display, session and objects built), and one frame in play with every component, physics
/// and the display model at work. Steady play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelBench
{
    private Engine _engine = null!;
    private LevelPlay _play = null!;
    private FakeTimeProvider _clock = null!;
    private string _file = null!;

    /// <summary>Build index of the level measured.</summary>
    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels() => [Busiest.Value, 3];

    /// <summary>The level with the most enemies and hazards today (ties: the most bodies).</summary>
    public static readonly Lazy<int> Busiest = new(() => Desktop.Rendering.LevelCensus.Busiest(Desktop.Rendering.LevelCensus.Take()).Level);

    // each benchmark runs in a process of its own: one engine each, as the game's services are one per run
    [GlobalSetup(Targets = [nameof(ReadLevelFile), nameof(LoadLevelIntoScene)])]
    public void SetupLoad()
    {
        _file = Path.Combine(LevelScene.LevelsFolder, $"{SkyhopGame.LevelName(Level)}.tmj");
        _clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        _engine = GameHost.Create(new GameOptions { Time = _clock, RandomSeed = 1 });
        _engine.Scenes.LoadNow(Level);
    }

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void SetupPlay() => _play = new LevelPlay(Level);

    [Benchmark]
    public TiledMap ReadLevelFile() => MapLoader.Load(_file);

    [Benchmark]
    public int LoadLevelIntoScene()
    {
        _engine.Scenes.LoadNow(Level);
        return _engine.Objects.Count;
    }

    [Benchmark]
    public void LevelFrame() => _play.Frame();
}
