using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// A level in play for measuring: loaded, past the get-ready wait, the character running to and fro by the
/// start and jumping now and then, the countdown kept from running out.
/// </summary>
internal sealed class LevelPlay
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
    private PlayerManager _manager = null!;
    private PlayerMovement _move = null!;
    private int _frame;

    public LevelPlay(int level, int settleFrames = 600)
    {
        Engine = Desktop.Rendering.LevelCensus.FreshEngine(new GameOptions { Time = _clock, RandomSeed = 1 });
        Load(level, settleFrames);
    }

    public Engine Engine { get; }

    /// <summary>Loads a level and plays it until it has settled.</summary>
    public void Load(int level, int settleFrames = 600)
    {
        Engine.Scenes.LoadNow(level);
        _frame = 0;
        // through the get-ready wait, the first video loaded, the character on its feet
        for (int i = 0; i < 180; i++) Engine.Frame(1f / 60f);
        _manager = Engine.FindComponent<PlayerManager>()!;
        _move = Engine.FindWithTag("Player")!.GetComponent<PlayerMovement>()!;
        for (int i = 0; i < settleFrames; i++) Frame();
    }

    public void Frame()
    {
        BeforeFrame();
        Engine.Frame(1f / 60f);
    }

    /// <summary>What the player and the clock do before a frame: timed on their own, they are no part of the game's frame.</summary>
    public void BeforeFrame()
    {
        int phase = _frame++ % 160;
        _move.moveRight = phase < 80;
        _move.moveLeft = phase >= 80;
        if (phase % 50 == 10) _move.Jump();
        _manager.coolDown = 90f;
        _clock.Advance(TimeSpan.FromTicks(166_667));
    }
}
