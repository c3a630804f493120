using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// A synthetic level of coins, ground cells, enemies or moving platforms (up to 27,000, beyond the map file's
/// limit of 10,000 objects) built into a scene and torn down again: both must grow in step with the number of
/// objects, never faster. <c>--map-scale</c> prints the same without the harness, the first frame included.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MapScaleBench
{
    private Engine _engine = null!;
    private SceneEntry _scene = null!;

    [Params(MapFill.Coins, MapFill.Tiles, MapFill.Enemies, MapFill.Platforms)]
    public MapFill Fill { get; set; }

    [Params(1000, 3000, 9000, 27000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = ScaledMap.Scene(ScaledMap.Make(Fill, Objects));
        _engine = GameHost.Create(new GameOptions { Time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero)), RandomSeed = 1 });
    }

    [IterationSetup(Target = nameof(Build))]
    public void Emptied() => _engine.Scenes.LoadNow(ScaledMap.Empty);

    [IterationSetup(Target = nameof(TearDown))]
    public void Built() => _engine.Scenes.LoadNow(_scene);

    /// <summary>The level built into a scene, from an empty one (the contact pool filled).</summary>
    [Benchmark]
    public int Build()
    {
        _engine.Scenes.LoadNow(_scene);
        return _engine.Objects.Count;
    }

    /// <summary>The level's scene cleared for an empty one.</summary>
    [Benchmark]
    public int TearDown()
    {
        _engine.Scenes.LoadNow(ScaledMap.Empty);
        return _engine.Objects.Count;
    }
}
