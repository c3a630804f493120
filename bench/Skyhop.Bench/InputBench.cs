using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// The input funnel in a level in play: a frame with no input, a frame with a key going down or up, a
/// frame with a finger moving on a held direction button, and one tap's delivery alone. None may allocate.
/// </summary>
[MemoryDiagnoser]
public class InputBench
{
    private LevelPlay _play = null!;
    private Vector2 _right;
    private bool _down;

    [GlobalSetup]
    public void Setup()
    {
        _play = new LevelPlay(3);
        _right = Centre("RightButton");
        _play.Engine.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, _right));
        _play.Frame();
    }

    private Vector2 Centre(string name)
    {
        var r = _play.Engine.FindByPath(name)!.GetComponent<UiRect>()!.CanvasRect;
        return new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
    }

    [Benchmark(Baseline = true, Description = "One frame of level 3, no input")]
    public void NoInput() => _play.Frame();

    [Benchmark(Description = "One frame with the jump key going down or up")]
    public void Key()
    {
        _down = !_down;
        _play.Engine.Ui.QueueAction(GameAction.Jump, _down);
        _play.Frame();
    }

    [Benchmark(Description = "One frame with a finger moving on the held right button")]
    public void Finger()
    {
        _down = !_down;
        _play.Engine.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Move, _right + new Vector2(_down ? 1f : -1f, 0f)));
        _play.Frame();
    }

    [Benchmark(Description = "A tap delivered alone, on an empty spot (the walk of the interface, the hit)")]
    public void Tap()
    {
        var ui = _play.Engine.Ui;
        ui.QueuePointer(new PointerEvent(2, PointerPhase.Down, new Vector2(100, 540)));
        ui.QueuePointer(new PointerEvent(2, PointerPhase.Up, new Vector2(100, 540)));
        ui.DeliverQueued();
    }
}
