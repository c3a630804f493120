using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;
using Skyhop.Scenes;

namespace Skyhop.Bench;

/// <summary>
/// Level 3 from its map file: reading the file alone, loading it into a scene (the old scene torn down,
/// map read and checked, ground merged, display, session and objects built), and one frame in play with
/// every component, physics and the display model at work. Steady play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelBench
{
    private Engine _engine = null!;
    private Engine _play = null!;
    private FakeTimeProvider _clock = null!;
    private PlayerManager _manager = null!;
    private PlayerMovement _move = null!;
    private string _file = null!;
    private int _frame;

    // each benchmark runs in a process of its own: one engine each, as the game's services are one per run
    [GlobalSetup(Targets = [nameof(ReadLevelFile), nameof(LoadLevelIntoScene)])]
    public void SetupLoad()
    {
        _file = Path.Combine(LevelScene.LevelsFolder, "level03.tmj");
        _clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        _engine = GameHost.Create(new GameOptions { Time = _clock, RandomSeed = 1 });
        _engine.Scenes.LoadNow(3);
    }

    [GlobalSetup(Target = nameof(Level3Frame))]
    public void SetupPlay()
    {
        _clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        _play = GameHost.Create(new GameOptions { Time = _clock, RandomSeed = 1 });
        _play.Scenes.LoadNow(3);
        // through the get-ready wait, the first video loaded, the character on its feet
        for (int i = 0; i < 180; i++) _play.Frame(1f / 60f);
        _manager = _play.FindComponent<PlayerManager>()!;
        _move = _play.FindWithTag("Player")!.GetComponent<PlayerMovement>()!;
        for (int i = 0; i < 600; i++) PlayFrame();
    }

    [Benchmark]
    public TiledMap ReadLevelFile() => MapLoader.Load(_file);

    [Benchmark]
    public int LoadLevelIntoScene()
    {
        _engine.Scenes.LoadNow(3);
        return _engine.Objects.Count;
    }

    [Benchmark]
    public void Level3Frame() => PlayFrame();

    // the character runs to and fro on the flat by the start, jumping now and then; the enemy walks its
    // route; the countdown is kept from running out
    private void PlayFrame()
    {
        int phase = _frame++ % 160;
        _move.moveRight = phase < 80;
        _move.moveLeft = phase >= 80;
        if (phase % 50 == 10) _move.Jump();
        _manager.coolDown = 90f;
        _clock.Advance(TimeSpan.FromTicks(166_667));
        _play.Frame(1f / 60f);
    }
}
