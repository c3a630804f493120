using System.Globalization;
using Skyhop.Platform;
using Skyhop.Replays;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Level;

/// <summary>Recording play and playing it back: the same inputs give the same world, bit for bit.</summary>
[Collection(GameCollection.Name)]
public sealed class ReplayTests
{
    /// <summary>A little level with something of each kind that moves: a walker, a patroller, a ferry and coins.</summary>
    private static TestMap Map()
    {
        var map = new TestMap();
        int a = map.Add("Marker", 8, TestMap.FloorRow - 1), b = map.Add("Marker", 14, TestMap.FloorRow - 1);
        map.Add("Skety", 11, TestMap.FloorRow - 1, 1, 1, "Skety", ("posA", "object", a), ("posB", "object", b),
            ("speed", "float", 1.5), ("jumpForce", "float", 4), ("jumpInterval", "float", 0.7), ("waitDuration", "float", 0.5));
        int c = map.Add("Marker", 16, TestMap.FloorRow - 1), d = map.Add("Marker", 22, TestMap.FloorRow - 1);
        map.Add("Hordy", 18, TestMap.FloorRow - 1, 1, 1, "Hordy", ("posA", "object", c), ("posB", "object", d), ("speed", "float", 1.2));
        int e = map.Add("Marker", 5, TestMap.FloorRow - 4), f = map.Add("Marker", 9, TestMap.FloorRow - 4);
        map.Add("MovingPlatform", 4, TestMap.FloorRow - 4, 3, 0.5f, "Ferry", ("posA", "object", e), ("posB", "object", f),
            ("speed", "float", 2), ("waitDuration", "float", 0.5));
        for (int col = 4; col < 26; col += 3) map.Add("Coin", col, TestMap.FloorRow - 2);
        return map;
    }

    /// <summary>Records a run of the map: run right, jump now and then, stop, run again.</summary>
    private static Replay Record(string mapFile)
    {
        var header = new Replay { Map = mapFile, Seed = 3, Clock = new DateTime(2026, 12, 22, 10, 0, 0) };
        var engine = ReplayRun.Boot(header, ReplayFiles.Create);
        var clock = (ManualTimeProvider)engine.Clock.Provider;
        using var recorder = new ReplayRecorder(engine, header);
        for (int frame = 0; frame < 600; frame++)
        {
            if (frame == 130) engine.Ui.QueueAction(GameAction.Right, true);
            if (frame is 170 or 260 or 330 or 400) engine.Ui.QueueAction(GameAction.Jump, true);
            if (frame is 172 or 262 or 332 or 402) engine.Ui.QueueAction(GameAction.Jump, false);
            if (frame == 300) engine.Ui.QueueAction(GameAction.Right, false);
            if (frame == 320) engine.Ui.QueueAction(GameAction.Right, true);
            // a slow frame now and then: several physics steps at once
            float dt = frame % 50 == 49 ? 0.07f : 1f / 60f;
            clock.Advance(TimeSpan.FromSeconds(dt));
            engine.Frame(dt);
        }
        return Replay.Parse(recorder.Replay.ToText());
    }

    [Fact]
    public void A_recording_played_back_reaches_the_same_world_at_every_digest()
    {
        using var map = Map();
        var recorded = Record(map.Write());
        Assert.Equal(10, recorded.Checks.Count);
        Assert.True(recorded.Frames.Count(f => f.Inputs.Count > 0) >= 10);

        var outcome = ReplayRun.Play(recorded, ReplayFiles.Create, out var engine);

        Assert.Null(outcome.Divergence);
        Assert.Empty(outcome.Warnings);
        Assert.Equal(recorded.Checks[^1].Digest, StateDigest.Of(engine));
    }

    // the world after the recorded run above, as this game computes it on any machine; a change to the physics,
    // the movers or the character changes it (and then the level replays need planning again)
    private const ulong Golden = 0xc7be62b418686aac;

    [Fact]
    public void The_world_after_a_recorded_run_matches_its_golden_digest_bit_for_bit()
    {
        using var map = Map();
        var recorded = Record(map.Write());
        Assert.Equal(Golden.ToString("x16", CultureInfo.InvariantCulture), recorded.Checks[^1].Digest.ToString("x16", CultureInfo.InvariantCulture));
    }
}
