using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// One frame of the home screen (background drifting, balances kept in step, the character on show) and
/// one of the level list (an open page of level tiles), every component and the interface's walk at work.
/// A frame of either must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MenuBench
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
    private Engine _engine = null!;

    [GlobalSetup(Target = nameof(HomeFrame))]
    public void SetupHome() => Open(0);

    [GlobalSetup(Target = nameof(HomeFrameButtonEasing))]
    public void SetupEasing() => Open(0);

    [GlobalSetup(Target = nameof(LevelListFrame))]
    public void SetupList() => Open(SkyhopGame.SelectLevelsIndex);

    private void Open(int scene)
    {
        _engine = GameHost.Create(new GameOptions { Time = _clock, RandomSeed = 1 });
        _engine.Prefs.SetInt("Policy", 1);
        _engine.Prefs.SetInt("levelAt", 14);
        _engine.Prefs.SetInt("levelCompleted", 13);
        _engine.Scenes.LoadNow(scene);
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void HomeFrame() => Frame();

    [Benchmark]
    public void LevelListFrame() => Frame();

    private int _frames;

    /// <summary>The mouse comes onto the play button and leaves it every few frames: its look is always easing.</summary>
    [Benchmark]
    public void HomeFrameButtonEasing()
    {
        if (_frames++ % 4 == 0)
        {
            bool over = _frames % 8 == 1;
            _engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Move, over ? new System.Numerics.Vector2(960, 488) : new System.Numerics.Vector2(960, 1070)));
        }
        Frame();
    }

    private void Frame()
    {
        _clock.Advance(TimeSpan.FromTicks(166_667));
        _engine.Frame(1f / 60f);
    }
}
